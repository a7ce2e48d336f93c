using System.Text.Json;
using Corvelle.Desktop.Autoplay;
using Corvelle.Desktop.Hosting;

namespace Corvelle.Desktop.Tests.Autoplay;

/// <summary>The bot on the whole game, as <c>--headless --autoplay</c> runs it: every start and continue is a tap on the real buttons.</summary>
[Collection(BotCollection.Name)]
public sealed class ScreenRunFlowTests : IDisposable
{
    private const int CashReward = 100;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "corvelle-screens-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    private sealed record Run(int Status, int Ended, int Won, int Rewards, int Starts, int KeysSpent, ScreenRunFlow Flow, Dictionary<string, JsonElement> Saved);

    private Run Play(string mind, int levels, string? savedGame = null)
    {
        if (savedGame is not null)
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"), savedGame);
        }
        var options = CommandLine.Parse(["--headless", "--autoplay", mind, "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", dataDir]);
        var session = new GameSession(options, rethrow: true);
        int rewards = 0, starts = 0, spent = 0;
        session.Start();
        BusSystem.OnAddCash += amount => { if (amount == CashReward) rewards++; };
        BusSystem.OnNewLevelStart += () => starts++;
        BusSystem.OnAddKey += amount => { if (amount < 0) spent -= amount; };
        int status = HeadlessRunner.Run(session);
        var bot = session.Autoplay!;
        var flow = (ScreenRunFlow)bot.Flow;
        session.Dispose();
        var saved = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!;
        return new Run(status, bot.LevelsEnded, bot.LevelsWon, rewards, starts, spent, flow, saved);
    }

    [Fact]
    public void Good_choices_win_three_levels_through_the_buttons_and_save_the_third_level()
    {
        var run = Play("good", levels: 3);
        Assert.Equal(0, run.Status);
        Assert.Equal((3, 3, 3), (run.Ended, run.Won, run.Starts));
        Assert.Equal(3, run.Saved["CurrentLevel"].GetInt32());
        Assert.Equal(3, run.Rewards);
        // Each win's continue asks for the publisher's video; the platform shows one from the third level on, at
        // most one a minute (the first win's asks for level 2, the third's comes too soon), and the bot closed it.
        Assert.Equal(1, run.Flow.AdsClosed);
    }

    [Fact]
    public void Bad_choices_lose_two_levels_saving_no_level_and_take_the_award_twice()
    {
        var run = Play("bad", levels: 2);
        Assert.Equal(0, run.Status);
        Assert.Equal((2, 0), (run.Ended, run.Won));
        Assert.False(run.Saved.ContainsKey("CurrentLevel"));
        Assert.Equal(2, run.Rewards);
    }

    [Fact]
    public void With_three_keys_saved_the_bot_first_opens_three_chests_and_leaves_the_room()
    {
        var run = Play("good", levels: 1, savedGame: "{\"CurrentKeys\":3}");
        Assert.Equal((3, 3), (run.Flow.ChestsOpened, run.KeysSpent));
        Assert.Equal((1, 1), (run.Starts, run.Ended));
    }
}
