/*
 * Sends each stop signal to a real game process that is busy autoplaying, then reads what it left
 * behind. The save audit serves twice: polling it tells when the first save has begun, and after
 * the exit it shows whether each begun save was finished.
 */
using Corvelle.Proof;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP stop the game through its normal path. The moments inside a save are the signal
/// harness's (<c>proof signals</c>); here each signal once, after the first save began.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-signal-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData("SIGTERM", GameProcess.SIGTERM)]
    [InlineData("SIGINT", GameProcess.SIGINT)]
    [InlineData("SIGHUP", GameProcess.SIGHUP)]
    public void A_signal_finishes_the_save_logs_one_line_and_exits_with_0(string name, int signal)
    {
        var audit = Path.Combine(dir, "prefs.audit");
        using (var game = GameProcess.Start(OneGamePerFolderTests.Game, ["--headless", "--autoplay", "good", "--levels", "100000", "--data-dir", dir, "--audit-saves"]))
        {
            // Waits up to 20 seconds (800 times 25 ms) for the first save to begin, and gives up
            // early if the game has exited.
            for (int i = 0; i < 800 && KillHarness.Begun(audit) < 1 && !game.HasExited; i++) Thread.Sleep(25);
            Assert.True(game.Signal(signal), "the game was not running: " + game.StandardError);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
            Assert.Equal("", game.StandardError);
        }
        var history = new SaveHistory();
        history.AddRun(File.ReadAllBytes(audit));
        Assert.All(history.Records, r => Assert.True(r.Ended, $"{r} was begun and never finished"));
        // The last save in the audit must be the one on disk, byte for byte.
        Assert.True(history.Records[^1].Matches(File.ReadAllBytes(Path.Combine(dir, "prefs.json"))));
        var log = File.ReadAllLines(Path.Combine(dir, "corvelle.log"));
        Assert.EndsWith($" INFO  Stopped by {name}; every change is saved.", log[^1]);
        Assert.Single(log, l => l.Contains("Stopped by", StringComparison.Ordinal));
    }
}
