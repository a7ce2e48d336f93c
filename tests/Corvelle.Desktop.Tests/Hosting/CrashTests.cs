/*
 * Provokes failures and checks the exit status, the error line and what is left on disk. Most
 * cases start the game as a child process through Run; the last one builds a GameSession in this
 * process and calls FatalError directly, which is why the static state is reset before and after
 * each test.
 */
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Tests.Autoplay;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>Ways the game used to crash or to report a failure as success, each now one line and a clear status.</summary>
[Collection(BotCollection.Name)]
public sealed class CrashTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-crash-").FullName;

    public CrashTests() => RunStatics.ResetAll();

    public void Dispose()
    {
        // FatalError was told to watch a session whose files are in this folder, so it is reset
        // before the folder goes.
        FatalError.Reset();
        RunStatics.ResetAll();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// An empty display, the default, leaves the environment alone; null removes DISPLAY; other
    /// text becomes its value. So null tests an unset display and :9871 one that can't be opened.
    /// </summary>
    private static (int? Code, string Out, string Error) Run(IEnumerable<string> args, string? display = "", bool window = false) =>
        ChildGame.Run(args, window, display is { Length: 0 } ? null : new Dictionary<string, string?> { ["DISPLAY"] = display });

    [Theory]
    [InlineData(null, "corvelle: no display (set DISPLAY, or use --headless)")]
    [InlineData(":9871", "corvelle: cannot open the display :9871 (set DISPLAY, or use --headless)")]
    public void Without_a_display_the_window_exits_with_one_line_before_anything_opens(string? display, string line)
    {
        var (code, _, error) = Run(["--frames", "10", "--data-dir", dir], display);
        Assert.Equal(1, code);
        Assert.Equal(line + "\n", error);
        // No file in the data folder shows that the game stopped before it made a log or saves.
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void A_shot_that_cannot_be_written_fails_its_step_naming_the_path()
    {
        var script = Path.Combine(dir, "shot.script");
        // Nothing can be created under /proc, even by root, so the write is sure to fail. The shot
        // is the script's second line, the number the message must give.
        File.WriteAllText(script, "wait 0.2\nshot /proc/corvelle/shot.png\nwait 0.2\n");
        var (code, _, error) = Run(["--script", script, "--data-dir", Path.Combine(dir, "data")], window: true);
        Assert.Equal(1, code);
        Assert.Contains("corvelle: script line 2: shot /proc/corvelle/shot.png: cannot write it (", error);
    }

    [Fact]
    public void A_screenshot_at_exit_that_cannot_be_written_is_exit_status_1_naming_the_path()
    {
        var (code, output, error) = Run(["--frames", "20", "--screenshot", "/proc/corvelle.png", "--data-dir", Path.Combine(dir, "data")], window: true);
        Assert.True(code == 1, $"exit {code}: {output} {error}");
        Assert.Contains("corvelle: --screenshot /proc/corvelle.png: cannot write it (", error);
    }

    [Fact]
    public void A_drag_far_off_the_screen_does_not_stop_the_game()
    {
        // A drag to 3e38 once made the steering's numbers NaN and an exception escaped the frame (exit 134).
        var script = Path.Combine(dir, "far.script");
        // 3e38 still fits in a float, whose limit is about 3.4e38, but sums and products with it
        // can overflow to infinity. The last step fails the script if the start button is still
        // active, so status 0 also shows that the run had begun.
        File.WriteAllText(script, "wait 2\ntap StartButton\nwait 2\ndrag 540 1500 3e38 1500 0.4\nwait 3\nexpect-active StartButton false\n");
        var data = Path.Combine(dir, "data");
        var (code, _, error) = Run(["--headless", "--script", script, "--data-dir", data]);
        Assert.True(code == 0, $"exit {code}: {error}");
        // The steering ignores a point with no world x, so nothing reaches the component guard either.
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(data, "corvelle.log")), l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_last_resort_logs_the_stack_writes_the_saves_and_one_line()
    {
        using var session = new GameSession(CommandLine.Parse(["--headless", "--data-dir", dir]));
        FatalError.Watch(session);
        Corvelle.Engine.Prefs.SetInt("CurrentCash", 77);
        Corvelle.Engine.Prefs.Save();
        Exception thrown;
        // Thrown and caught because an exception has no stack trace until it is thrown. The line
        // break in the message checks that the error output joins it into one line.
        try { throw new InvalidOperationException("boom\nsecond line"); }
        catch (InvalidOperationException e) { thrown = e; }
        var error = new StringWriter();
        // Report writes to the given writer, so the line can be read here without a child process.
        Assert.True(FatalError.Report(thrown, error));

        Assert.Equal($"corvelle: internal error: InvalidOperationException: boom second line (the details are in {Path.Combine(dir, "corvelle.log")})\n", error.ToString());
        // The session is disposed at the end of the method, so the saves found here can't come
        // from its Dispose.
        Assert.Contains("\"CurrentCash\":77", File.ReadAllText(Path.Combine(dir, "prefs.json"))); // written before the exit
        var log = File.ReadAllText(Path.Combine(dir, "corvelle.log"));
        Assert.Contains("ERROR Fatal: System.InvalidOperationException: boom", log);
        Assert.Contains(nameof(The_last_resort_logs_the_stack_writes_the_saves_and_one_line), log); // the stack
    }
}
