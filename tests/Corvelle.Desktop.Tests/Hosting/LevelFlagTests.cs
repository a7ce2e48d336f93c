/*
 * Follows a level file given on the command line from parsing to play. CommandLine.Parse settles
 * which flag combinations are allowed, GameSession.LoadLevels reports mistakes in the file's
 * contents, and a headless session with the autoplay bot shows that the file's level is really the
 * one played. The game keeps static state, so it is reset before and after each test.
 */
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Tests.Autoplay;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary><c>--level</c> and <c>--levels-dir</c>: the files the game plays in place of the shipped list.</summary>
[Collection(BotCollection.Name)]
public sealed class LevelFlagTests : IDisposable
{
    private const string Level = "level School \"Mine\"\nlength 120\n20 gate Hair.Waves | Hair.Nest\n40 gate Dress.Party | Dress.Sack\n60 gate Shoes.Heels | Shoes.Boots\n";
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-levelflags-").FullName;

    public LevelFlagTests() => RunStatics.ResetAll();

    public void Dispose()
    {
        RunStatics.ResetAll();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_flags_are_read_and_exclude_each_other()
    {
        Assert.Equal("my.lvl", CommandLine.Parse(["--level", "my.lvl"]).LevelFile);
        Assert.Equal("levels", CommandLine.Parse(["--levels-dir", "levels"]).LevelsDirectory);
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--level", "a.lvl", "--levels-dir", "b"]));
        // A blank file name is refused like a missing value, while parsing and before any file is
        // opened.
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--level", " "]));
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--levels-dir"]));
    }

    [Fact]
    public void A_mistaken_file_is_a_command_line_error_with_every_line_of_the_validator()
    {
        var path = Path.Combine(dir, "bad.lvl");
        // The two appended lines are 6 and 7, each with its own mistake: no gate offers
        // Legs.Glitter, and x 9 is outside -5.5 to 5.5. Both must be reported, so validation
        // cannot stop at the first.
        File.WriteAllText(path, Level + "70 boy L Legs.Glitter\n80 key 9\n");
        var e = Assert.Throws<CommandLineException>(() => GameSession.LoadLevels(CommandLine.Parse(["--level", path])));
        // Program prints "corvelle: " before the message, so each line starts with it.
        Assert.Equal([$"{path} line 6: the boy asks for Legs.Glitter, which no gate before him offers.", $"corvelle: {path} line 7: x 9 is off the track: she steers between -5.5 and 5.5."],
            e.Message.Split('\n'));
    }

    [Fact]
    public void A_bot_plays_the_level_file_and_the_development_host_reads_it_live()
    {
        var path = Path.Combine(dir, "mine.lvl");
        File.WriteAllText(path, Level);
        using var session = new GameSession(CommandLine.Parse(["--headless", "--dev-host", "--level", path, "--autoplay", "good", "--levels", "1",
            "--seed", "2", "--data-dir", Path.Combine(dir, "data")]), rethrow: true);
        Assert.True(session.Levels.Live);
        session.Start();
        string? played = null;
        // The name is taken at the moment the level is done; if the event never fires, played
        // stays null and the comparison below fails.
        BusSystem.OnLevelDone += _ => played = GameManager.Instance.levelMan!.CurrentLevel!.Name;
        Assert.Equal(0, HeadlessRunner.Run(session));
        // The expected name is lower-case like the file name mine.lvl, whereas the level's own
        // text says "Mine".
        Assert.Equal("mine", played);
        Assert.Equal(1, session.Autoplay!.LevelsWon);
        Assert.NotNull(GameManager.Instance.levelMan!.reload);
    }
}
