/*
 * Plays small tap-and-expect scripts against the widgets demo in a headless session and checks the
 * exit status and the error text that come out. Run does the whole round for a script that parses:
 * write it, start the session, attach the script, play, conclude. The malformed case goes without
 * Run because it must fail before any frame is played.
 */
using Corvelle.Desktop.Hosting;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>Scripts played on a whole session; one at a time with the other sessions, which share the game's run-wide state.</summary>
[Collection(Corvelle.Desktop.Tests.Publisher.GameSessionCollection.Name)]
public sealed class ScriptRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-script-").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The status from HeadlessRunner.Run is not the final one: Conclude takes it, writes any
    /// script failure to the given writer and returns the status the process would exit with.
    /// </summary>
    private (int Status, string Error) Run(string script)
    {
        var path = Path.Combine(dir, "run.txt");
        File.WriteAllText(path, script);
        var options = CommandLine.Parse(["--headless", "--demo", "widgets", "--script", path, "--data-dir", Path.Combine(dir, "data")]);
        using var session = new GameSession(options);
        session.Start();
        session.StartScript(null);
        var error = new StringWriter();
        int status = session.Conclude(HeadlessRunner.Run(session), error);
        return (status, error.ToString());
    }

    [Fact]
    public void A_passing_script_ends_the_run_cleanly()
    {
        // The claim adds 300 hearts, 1250 to 1550, and the short wait lets game time pass before
        // the new figure is read.
        var (status, error) = Run("""
            expect-text Hearts 1250
            tap ClaimButton
            wait 0.2
            expect-text Hearts 1550
            tap CloseButton
            expect-active Panel false
            """);
        Assert.Equal("", error);
        Assert.Equal(0, status);
    }

    [Fact]
    public void A_failed_expectation_exits_with_status_1_and_one_line_on_stderr()
    {
        var (status, error) = Run("tap ClaimButton\nexpect-text Hearts 9999\ntap CloseButton\n");
        Assert.Equal(1, status);
        Assert.Equal("corvelle: script line 2: expect-text Hearts: expected \"9999\", found \"1550\"" + Environment.NewLine, error);
    }

    [Fact]
    public void A_widget_no_player_could_tap_stops_the_run()
    {
        var (status, error) = Run("tap CloseButton\ntap ClaimButton\n"); // the claim button went with the panel
        Assert.Equal(1, status);
        Assert.Contains("script line 2: cannot tap: 'ClaimButton' is not active", error);
    }

    [Fact]
    public void A_malformed_script_is_a_command_line_error()
    {
        var path = Path.Combine(dir, "bad.txt");
        File.WriteAllText(path, "tap\n");
        var options = CommandLine.Parse(["--headless", "--script", path, "--data-dir", Path.Combine(dir, "data")]);
        using var session = new GameSession(options);
        // Parsing the options and building the session both accept the path; the script's text is
        // only judged in StartScript, which here needs no prior Start.
        var e = Assert.Throws<CommandLineException>(() => session.StartScript(null));
        Assert.Contains("script line 1: tap needs an argument", e.Message);
    }
}
