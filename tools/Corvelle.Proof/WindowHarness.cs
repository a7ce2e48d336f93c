/*
 * Runs a game build under bash scripts that print one verdict per line, then checks those lines
 * against the files the game leaves behind. Run writes the first script into a fresh data folder,
 * starts it through xvfb-run and reads its ALIVE, FAIL and EXIT lines, the game's log and its
 * stderr. It then calls RunDisplayLoss, which does the same with a script that starts and kills an
 * X server of its own, and also checks the saves. The two share only the game path and the report:
 * each gathers its own faults and makes one check of them.
 */
using System.Diagnostics;

namespace Corvelle.Proof;

/// <summary>
/// The window under Xvfb while a bot plays: resized to tiny, huge, wide and tall sizes, hidden (so it loses the
/// focus) and shown and focused again, through xdotool as a window manager or a user would. The game must live
/// through every step and log no error; it is then stopped with SIGTERM, which must end it cleanly (exit 0, one log
/// line). A second run loses its X server mid-game and must stop the same way. Needs xvfb-run, Xvfb and xdotool.
/// </summary>
public sealed class WindowHarness(string game)
{
    /// <summary>
    /// The script's output is a protocol for Run, which cuts the ALIVE and FAIL prefixes off by
    /// length, counts seven step calls and looks for a line that is exactly EXIT 0. A step added or
    /// removed here needs that count changed too. The game runs in the background so that $pid is
    /// the dotnet process itself: kill -0 only asks whether it still lives, and wait hands back its
    /// exit status.
    /// </summary>
    private const string Script = """
        set -u
        game="$1"; dir="$2"
        dotnet "$game" --data-dir "$dir" --autoplay random --levels 100000 --seed 3 >"$dir/out.txt" 2>"$dir/err.txt" &
        pid=$!
        wid=""
        for i in $(seq 200); do
          wid=$(xdotool search --name '^Corvelle$' 2>/dev/null | head -1)
          [ -n "$wid" ] && break
          sleep 0.1
        done
        [ -z "$wid" ] && { echo "FAIL no window appeared"; kill -9 $pid; exit 3; }
        sleep 1
        step() { sleep 0.8; if kill -0 $pid 2>/dev/null; then echo "ALIVE $1: $(xdotool getwindowgeometry "$wid" 2>/dev/null | grep -o 'Geometry: .*')"; else echo "FAIL the game died after: $1"; exit 4; fi; }
        xdotool windowsize "$wid" 40 60; step "resized tiny (40x60, the minimum is 90x160)"
        xdotool windowsize "$wid" 4000 4000; step "resized huge (4000x4000)"
        xdotool windowsize "$wid" 1000 200; step "resized wide (1000x200)"
        xdotool windowsize "$wid" 120 1000; step "resized tall (120x1000)"
        xdotool windowunmap "$wid"; step "hidden (focus lost)"
        xdotool windowmap "$wid"; xdotool windowfocus "$wid" 2>/dev/null; step "shown and focused again"
        xdotool windowsize "$wid" 540 960; step "back to 540x960"
        kill -TERM $pid; wait $pid; echo "EXIT $?"
        """;

    // Its own X server, so it can be taken away while the game draws.
    private const string LossScript = """
        set -u
        game="$1"; dir="$2"
        n=90
        while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
        Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
        x=$!
        for i in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done
        DISPLAY=":$n" dotnet "$game" --data-dir "$dir" --autoplay good --levels 100000 --seed 4 --audit-saves >"$dir/out.txt" 2>"$dir/err.txt" &
        pid=$!
        for i in $(seq 300); do [ -s "$dir/prefs.json" ] && break; sleep 0.05; done
        sleep 0.5
        kill $x; wait $x
        wait $pid; echo "EXIT $?"
        """;

    /// <summary>
    /// Missing tools are reported as a failure rather than skipped, and that return also leaves out
    /// the display-loss run.
    /// </summary>
    public void Run(Report report)
    {
        var faults = new List<string>();
        if (!OnPath("xvfb-run") || !OnPath("xdotool"))
        {
            report.Fail("window resizes and focus under Xvfb", ["needs xvfb-run and xdotool (apt-get install xvfb xauth xdotool)"]);
            return;
        }
        var dir = Directory.CreateTempSubdirectory("corvelle-window-").FullName;
        var script = Path.Combine(dir, "steps.sh");
        File.WriteAllText(script, Script);
        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument goes over separately, so a path with spaces needs no quoting. After the
        // script's path, game and dir arrive as $1 and $2; -a lets xvfb-run pick a free server
        // number.
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", "bash", script, game, dir]) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Stderr is drained in the background while stdout is read to its end; reading one after
        // the other could leave the child stuck on a full pipe. The game's own output is not in
        // these pipes, as the script redirects it to out.txt and err.txt.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120))) { p.Kill(true); faults.Add("the steps took over two minutes"); }
        var steps = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var s in steps)
        {
            if (s.StartsWith("FAIL", StringComparison.Ordinal)) faults.Add(s[5..]);
            else if (s.StartsWith("ALIVE", StringComparison.Ordinal)) Report.Note("lived through: " + s[6..]);
        }
        // A script that stops early gives several faults at once: a death in the third step leaves
        // two ALIVE lines and no EXIT line, so this fault and the next join the FAIL line's own.
        if (steps.Count(s => s.StartsWith("ALIVE", StringComparison.Ordinal)) != 7) faults.Add($"not every step ran: {output.Trim()} {err.Result.Trim()}");
        // The whole line must match. The shell would report a game killed outright by SIGTERM as
        // 143 (128 + 15), so only a game that handles the signal and returns 0 gets through.
        if (!steps.Contains("EXIT 0")) faults.Add($"SIGTERM did not end the game with status 0: {steps.LastOrDefault()}");
        var log = Path.Combine(dir, "corvelle.log");
        // A missing log reads as no lines. That yields no troubles, but the search for the SIGTERM
        // line then fails, so a run without a log cannot pass.
        var lines = File.Exists(log) ? File.ReadAllLines(log) : [];
        foreach (var t in LogTail.Troubles(lines)) faults.Add("log: " + t);
        if (!lines.Any(l => l.Contains("Stopped by SIGTERM", StringComparison.Ordinal))) faults.Add("no log line 'Stopped by SIGTERM'");
        var gameErr = Path.Combine(dir, "err.txt");
        if (File.Exists(gameErr))
            foreach (var l in File.ReadAllLines(gameErr))
                if (l.Contains("Exception", StringComparison.Ordinal) || l.StartsWith("corvelle:", StringComparison.Ordinal)) faults.Add("stderr: " + l);
        report.Check(faults.Count == 0, "window resized tiny, huge, wide and tall, hidden and shown again while a bot plays: no crash, no error line; SIGTERM ends it with 0", faults);
        // The folder holds the script, the log and the captured output, so it is kept as evidence
        // whenever there is a fault.
        if (faults.Count == 0) Directory.Delete(dir, true);
        else Report.Note($"data folder kept: {dir}");
        RunDisplayLoss(report);
    }

    private void RunDisplayLoss(Report report)
    {
        var faults = new List<string>();
        const string what = "the X server goes away mid-game: exit 0, the save in flight finished, one log line";
        if (!OnPath("Xvfb")) { report.Fail(what, ["needs Xvfb (apt-get install xvfb)"]); return; }
        var dir = Directory.CreateTempSubdirectory("corvelle-xloss-").FullName;
        var script = Path.Combine(dir, "loss.sh");
        File.WriteAllText(script, LossScript);
        // Plain bash instead of xvfb-run, because the script has to know the X server's process id
        // to kill it while the game is drawing.
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[script, game, dir]) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd().Trim();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(true); faults.Add("it took over a minute"); }
        // The script prints nothing else when all goes well, so the entire trimmed output is
        // compared; any extra line counts as a fault.
        if (output != "EXIT 0") faults.Add($"the game ended with '{output}' {err.Result.Trim()}");
        var lines = File.Exists(Path.Combine(dir, "corvelle.log")) ? File.ReadAllLines(Path.Combine(dir, "corvelle.log")) : [];
        // Exactly one: a game that never noticed the loss logs none, and one that handled it twice
        // logs two, and both are faults.
        if (lines.Count(l => l.Contains("Stopped by the loss of the display connection", StringComparison.Ordinal)) != 1)
            faults.Add("no single log line 'Stopped by the loss of the display connection'");
        var history = new SaveHistory();
        var audit = Path.Combine(dir, "prefs.audit");
        history.AddRun(File.Exists(audit) ? File.ReadAllBytes(audit) : []);
        // The order of these tests matters: the last record can be taken only once there is one,
        // and prefs.json is compared with it only when every recorded save has ended.
        if (history.Records.Count == 0) faults.Add("no save was made before the X server went");
        else if (history.Records.Any(r => !r.Ended)) faults.Add("a save was begun and never finished");
        else if (!history.Records[^1].Matches(File.ReadAllBytes(Path.Combine(dir, "prefs.json")))) faults.Add("prefs.json is not the last snapshot");
        var gameErr = Path.Combine(dir, "err.txt");
        if (File.Exists(gameErr) && File.ReadAllText(gameErr).Contains("X connection", StringComparison.Ordinal)) faults.Add("Xlib's own fatal error ran: " + File.ReadAllText(gameErr).Trim());
        report.Check(faults.Count == 0, what, faults);
        if (faults.Count == 0) Directory.Delete(dir, true);
        else Report.Note($"data folder kept: {dir}");
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));
}
