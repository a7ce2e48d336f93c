using Corvelle.Desktop.Autoplay;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Autoplay;

/// <summary>The bot on the game's own scene and first level template, run as <c>--headless --autoplay</c> runs it.</summary>
[Collection(BotCollection.Name)]
public sealed class GameAutoplayTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "corvelle-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Plays the first level; Good is how many good items she wore at its end (the bot's continue dresses her afresh).</summary>
    private (int Status, AutoplayBot Bot, int Good, GameManager Game) PlayFirstLevel(string mind)
    {
        var options = CommandLine.Parse(["--headless", "--autoplay", mind, "--levels", "1", "--seed", "11", "--data-dir", dataDir]);
        var session = new GameSession(options, rethrow: true);
        session.Start();
        int good = -1;
        BusSystem.OnLevelDone += _ => good = SceneObject.FindComponent<CharacterMovement>()!.inventory!.CorrectCollected();
        int status = HeadlessRunner.Run(session);
        var result = (status, session.Autoplay!, good, GameManager.Instance);
        session.Dispose();
        return result;
    }

    [Fact]
    public void Choosing_good_items_wins_the_first_level()
    {
        var (status, bot, good, game) = PlayFirstLevel("good");
        Assert.Equal(0, status);
        Assert.Equal((1, 1), (bot.LevelsEnded, bot.LevelsWon));
        Assert.True(good >= 3);
        Assert.Equal(1, game.currentLevel);
    }

    [Fact]
    public void Choosing_bad_items_loses_the_first_level()
    {
        var (status, bot, good, game) = PlayFirstLevel("bad");
        Assert.Equal(0, status);
        Assert.Equal((1, 0), (bot.LevelsEnded, bot.LevelsWon));
        Assert.InRange(good, 0, 2);
        Assert.Equal(0, game.currentLevel);
    }
}
