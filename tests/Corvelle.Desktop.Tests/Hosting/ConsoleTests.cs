/*
 * Runs the built game through ChildGame and compares what reaches stdout, stderr and the log file.
 * The private Run adds a broken sound setup for window runs, so their result doesn't depend on the
 * machine's audio hardware. Each test gets a temporary folder of its own.
 */
namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>The console stays quiet: log lines go to the log file, stderr gets warnings and errors only.</summary>
public sealed class ConsoleTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-console-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private (int? Code, string Out, string Error) Run(bool window, params string[] args)
    {
        if (!window) return ChildGame.Run(args);
        // A sound card that is not there, whatever this machine has: ALSA fails to open it and says so at length.
        var home = Directory.CreateDirectory(Path.Combine(dir, "home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");
        // HOME points at the folder with the broken sound settings, while DOTNET_CLI_HOME keeps
        // the real home for dotnet's own files, or the temporary one if HOME is unset.
        return ChildGame.Run(args, window: true, new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("HOME") ?? home,
        });
    }

    [Fact]
    public void A_headless_run_prints_nothing_and_logs_to_its_file()
    {
        var data = Path.Combine(dir, "data");
        var (code, output, error) = Run(false, "--headless", "--frames", "300", "--data-dir", data);
        Assert.Equal(0, code);
        Assert.Equal("", output);
        Assert.Equal("", error);
        Assert.Contains(" INFO  ", File.ReadAllText(Path.Combine(data, "corvelle.log")));
    }

    [Fact]
    public void A_window_without_a_sound_device_says_so_once_and_nothing_else()
    {
        var (code, output, error) = Run(true, "--frames", "60", "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(0, code);
        Assert.Equal("", output);
        // The exact match also proves that none of ALSA's own messages got through.
        Assert.Equal("[warn] No audio device could be opened; the game runs without sound.\n", error);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_warned_about_and_the_game_runs_without_one()
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        // A folder under the log's name makes opening the log file fail, whatever rights the test
        // runs with.
        var log = Directory.CreateDirectory(Path.Combine(data, "corvelle.log")).FullName;
        var (code, _, error) = Run(false, "--headless", "--frames", "300", "--data-dir", data);
        Assert.Equal(0, code);
        // The reason between the brackets comes from the system, so just the text around it is
        // compared.
        Assert.StartsWith($"[warn] The log {log} cannot be written (", error);
        Assert.EndsWith("); the game runs without a log file.\n", error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
