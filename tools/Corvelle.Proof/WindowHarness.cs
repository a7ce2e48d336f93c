using System.Diagnostics;

namespace Corvelle.Proof;

/// <summary>
/// The window under Xvfb while a bot plays: resized to tiny, huge, wide and tall sizes, hidden (so it loses the
/// focus) and shown and focused again, through xdotool as a window manager or a user would. The game must live
/// through every step and log no error; it is then stopped with SIGTERM. Needs xvfb-run and xdotool.
/// </summary>
public sealed class WindowHarness(string game)
{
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
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", "bash", script, game, dir]) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120))) { p.Kill(true); faults.Add("the steps took over two minutes"); }
        var steps = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var s in steps)
        {
            if (s.StartsWith("FAIL", StringComparison.Ordinal)) faults.Add(s[5..]);
            else if (s.StartsWith("ALIVE", StringComparison.Ordinal)) Report.Note("lived through: " + s[6..]);
        }
        if (steps.Count(s => s.StartsWith("ALIVE", StringComparison.Ordinal)) != 7) faults.Add($"not every step ran: {output.Trim()} {err.Result.Trim()}");
        var log = Path.Combine(dir, "corvelle.log");
        foreach (var t in LogTail.Troubles(File.Exists(log) ? File.ReadAllLines(log) : [])) faults.Add("log: " + t);
        var gameErr = Path.Combine(dir, "err.txt");
        if (File.Exists(gameErr))
            foreach (var l in File.ReadAllLines(gameErr))
                if (l.Contains("Exception", StringComparison.Ordinal) || l.StartsWith("corvelle:", StringComparison.Ordinal)) faults.Add("stderr: " + l);
        report.Check(faults.Count == 0, "window resized tiny, huge, wide and tall, hidden and shown again while a bot plays: no crash, no error line", faults);
        if (faults.Count == 0) Directory.Delete(dir, true);
        else Report.Note($"data folder kept: {dir}");
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));
}
