using Corvelle.Engine;
using Corvelle.Proof;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>The data folder's lock: one game at a time per folder, never a stale lock.</summary>
public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    internal static string Game => Path.Combine(AppContext.BaseDirectory, "Corvelle.dll");

    // Every entry but the lock file (which the holder has open) with its size, time and bytes.
    private static string[] Listing(string folder) =>
        Directory.GetFileSystemEntries(folder).Where(f => Path.GetFileName(f) != DataFolderLock.FileName).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O} {Convert.ToHexString(File.ReadAllBytes(f))}").ToArray();

    [Fact]
    public void A_second_copy_on_a_folder_in_use_exits_at_once_with_one_line_and_touches_nothing()
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"CurrentLevel":40}""");
        File.WriteAllText(Path.Combine(dir, "corvelle.log"), "earlier lines\n");
        using var held = DataFolderLock.Acquire(dir);
        var before = Listing(dir);

        using var second = GameProcess.Start(Game, ["--headless", "--autoplay", "good", "--frames", "3000", "--data-dir", dir]);
        Assert.Equal(1, second.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal($"corvelle: another Corvelle is already using {dir}\n", second.StandardError);
        Assert.Equal(before, Listing(dir));
    }

    [Fact]
    public void In_one_process_the_second_claim_fails_too_and_a_released_folder_can_be_claimed_again()
    {
        var first = DataFolderLock.Acquire(dir);
        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(dir));
        Assert.Equal($"another Corvelle is already using {dir}", e.Message);
        first.Dispose();
        DataFolderLock.Acquire(dir).Dispose();
    }

    [Fact]
    public void A_write_probe_left_by_a_game_killed_at_start_does_not_stop_the_next_one()
    {
        // A game killed between making its write probe and removing it leaves the probe behind; where process ids
        // repeat from run to run (a container, a sandbox), the next game gets the same id and so the same name.
        var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
        File.WriteAllText(probe, "ok\n");
        DataFolderLock.Acquire(dir).Dispose();
        Assert.False(File.Exists(probe));
    }

    [Fact]
    public void A_killed_game_leaves_no_stale_lock()
    {
        using (var game = GameProcess.Start(Game, ["--headless", "--autoplay", "good", "--levels", "100000", "--data-dir", dir]))
        {
            var log = Path.Combine(dir, "corvelle.log");
            for (int i = 0; i < 400 && !File.Exists(log) && !game.HasExited; i++) Thread.Sleep(50);
            Assert.False(game.HasExited, game.StandardError);
            Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(dir));
            game.Kill(); // SIGKILL: no handler runs
        }
        DataFolderLock.Acquire(dir).Dispose();
    }
}
