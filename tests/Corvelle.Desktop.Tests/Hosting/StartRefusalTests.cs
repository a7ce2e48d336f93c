/*
 * Starts the real game as a child process on data folders made unusable in different ways, and
 * checks its exit code, its error line and what is left on disk. The permission cases prepare the
 * folder, hand it to the unprivileged user with GiveAway, narrow the mode bits and then call Run.
 * Those steps matter because root ignores mode bits, so a game run as root would not be refused.
 */
using Corvelle.Proof;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>
/// A data folder the game cannot use stops it before any play, with exit status 1 and one line naming the file or
/// folder and the reason, and leaves everything as it was. Permission cases run the game as an ordinary user.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class StartRefusalTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("corvelle-refuse-").FullName;

    /// <summary>
    /// A temporary folder is created for its owner alone; without this the unprivileged game could
    /// not even reach the data folder beneath it.
    /// </summary>
    public StartRefusalTests() => Open(root);

    public void Dispose()
    {
        // Folders that a test made read-only must be writable again, or an ordinary user could not
        // delete what they hold.
        foreach (var d in Directory.GetDirectories(root, "*", SearchOption.AllDirectories)) Open(d);
        Directory.Delete(root, true);
    }

    private static void Open(string dir) => File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111);

    // The unprivileged user must own what it is refused, so that only the mode bits stand in its way.
    private static void GiveAway(string path)
    {
        // Only root can change ownership; without root the files already belong to the user
        // running the test.
        if (!GameProcess.IsRoot) return;
        using var p = System.Diagnostics.Process.Start("chown", ["-R", $"{GameProcess.UnprivilegedId}:{GameProcess.UnprivilegedId}", path])!;
        p.WaitForExit();
    }

    private static (int? Code, string Error) Run(string dataDir, bool unprivileged)
    {
        using var p = GameProcess.Start(OneGamePerFolderTests.Game, ["--headless", "--frames", "60", "--data-dir", dataDir], unprivileged);
        // The code is nullable, so a run that yields none fails the comparison with 1 in the
        // tests.
        var code = p.WaitForExit(TimeSpan.FromSeconds(60));
        return (code, p.StandardError);
    }

    [Fact]
    public void A_prefs_json_the_game_may_not_read_is_reported_and_left_in_place()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, """{"CurrentLevel":40}""");
        GiveAway(data);
        File.SetUnixFileMode(prefs, UnixFileMode.None);

        var (code, error) = Run(data, unprivileged: true);
        Assert.Equal(1, code);
        Assert.Equal($"corvelle: cannot read {prefs}: permission denied; it was left as it is\n", error);
        // The mode is restored only after the game has exited, so that the test can read the file
        // itself even when not running as root.
        File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("""{"CurrentLevel":40}""", File.ReadAllText(prefs));
        // An unreadable save must not be treated as a damaged one and set aside under a .corrupt-
        // name.
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
    }

    [Fact]
    public void A_read_only_data_folder_stops_the_start_naming_it()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        GiveAway(data);
        // Mode 555: the folder can be listed and entered, but nothing can be created in it.
        File.SetUnixFileMode(data, (UnixFileMode)0b101_101_101);
        var (code, error) = Run(data, unprivileged: true);
        Assert.Equal(1, code);
        Assert.Equal($"corvelle: cannot use the data folder {data}: permission denied\n", error);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_stops_the_start_naming_it()
    {
        var parent = Directory.CreateDirectory(Path.Combine(root, "locked")).FullName;
        GiveAway(parent);
        // Here the parent is the read-only one, so making the data folder inside it is what fails.
        File.SetUnixFileMode(parent, (UnixFileMode)0b101_101_101);
        var data = Path.Combine(parent, "corvelle");
        var (code, error) = Run(data, unprivileged: true);
        Assert.Equal(1, code);
        Assert.Equal($"corvelle: cannot create the data folder {data}: permission denied\n", error);
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    [InlineData("prefs.json.tmp")]
    public void A_folder_where_a_save_file_goes_stops_the_start_naming_it(string name)
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        Directory.CreateDirectory(Path.Combine(data, name));
        // No permissions are involved, so the game runs as the current user; a folder in a file's
        // place is refused whoever asks.
        var (code, error) = Run(data, unprivileged: false);
        Assert.Equal(1, code);
        Assert.StartsWith($"corvelle: cannot use {Path.Combine(data, name)}: it is a folder", error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
