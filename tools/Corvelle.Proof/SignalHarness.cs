using System.Diagnostics;

namespace Corvelle.Proof;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP, like the kills but catchable: the game runs headless with the bot and
/// <c>--audit-saves</c>, and a signal strikes within a few milliseconds after its k-th save began. It must stop
/// through its normal path: exit 0 within ten seconds, with the save it was writing finished (every begun snapshot
/// ended, prefs.json the last of them), and one log line naming the signal.
/// </summary>
public sealed class SignalHarness(string game, int count, int seed)
{
    private static readonly (string Name, int Number)[] Signals =
        [("SIGTERM", GameProcess.SIGTERM), ("SIGINT", GameProcess.SIGINT), ("SIGHUP", GameProcess.SIGHUP)];

    public void Run(Report report)
    {
        var rng = new Random(seed);
        var faults = new List<string>();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            var (name, number) = Signals[i % Signals.Length];
            var dir = Directory.CreateTempSubdirectory("corvelle-signal-").FullName;
            var audit = Path.Combine(dir, "prefs.audit");
            var what = $"{name} {i + 1}";
            using (var p = GameProcess.Start(game, ["--headless", "--autoplay", i % 2 == 0 ? "good" : "random", "--levels", "100000",
                       "--seed", (seed + i).ToString(), "--data-dir", dir, "--audit-saves"]))
            {
                int k = 1 + rng.Next(12);
                var started = Stopwatch.StartNew();
                while (!p.HasExited && started.ElapsedMilliseconds < 8000 && KillHarness.Begun(audit) < k) Thread.SpinWait(2000);
                Thread.Sleep(rng.Next(0, 4));
                if (!p.Signal(number)) { faults.Add($"{what}: the game had exited before the signal"); }
                var code = p.WaitForExit(TimeSpan.FromSeconds(10));
                if (code != 0) faults.Add($"{what}: exited with {code?.ToString() ?? "no exit within 10 s (killed)"}: {p.StandardError.Trim()}");
            }

            var history = new SaveHistory();
            history.AddRun(File.Exists(audit) ? File.ReadAllBytes(audit) : []);
            if (history.Records.Count == 0) faults.Add($"{what}: no save was begun");
            else
            {
                var unfinished = history.Records.Where(r => !r.Ended).ToList();
                if (unfinished.Count > 0) faults.Add($"{what}: {unfinished.Count} save(s) begun and never finished, first {unfinished[0]}");
                var prefs = Path.Combine(dir, "prefs.json");
                if (!File.Exists(prefs) || !history.Records[^1].Matches(File.ReadAllBytes(prefs)))
                    faults.Add($"{what}: prefs.json is not the last snapshot begun");
            }
            var log = File.Exists(Path.Combine(dir, "corvelle.log")) ? File.ReadAllLines(Path.Combine(dir, "corvelle.log")) : [];
            int stops = log.Count(l => l.Contains($"Stopped by {name}", StringComparison.Ordinal));
            if (stops != 1) faults.Add($"{what}: {stops} log lines 'Stopped by {name}', expected one");
            foreach (var t in LogTail.Troubles(log)) faults.Add($"{what} log: {t}");
            if (faults.Count == 0) Directory.Delete(dir, true);
            else if (faults.Count > 20) break;
        }
        Report.Figure($"signals: {count} in {clock.Elapsed.TotalSeconds:0.0} s (SIGTERM, SIGINT and SIGHUP in turn, each within 4 ms after a save began)");
        report.Check(faults.Count == 0, $"{count} signals during saves: exit 0, the save in flight finished, prefs.json the last snapshot, one log line", faults);
    }
}
