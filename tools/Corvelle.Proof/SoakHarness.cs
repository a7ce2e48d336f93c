using System.Diagnostics;

namespace Corvelle.Proof;

/// <summary>
/// Long runs: the real game headless with <c>--autoplay</c>, random and good in turn, one run per round on one data
/// folder, each with <c>--levels</c> and <c>--level-stats</c>. Each round must end its levels with exit status 0,
/// no error or exception line in the log, and flat object counts and memory (see <see cref="SoakJudge"/>).
/// </summary>
public sealed class SoakHarness(string game, int levels, int perRun, int seed, string? keep)
{
    public void Run(Report report)
    {
        var dir = keep ?? Directory.CreateTempSubdirectory("corvelle-soak-").FullName;
        Directory.CreateDirectory(dir);
        var log = new LogTail(Path.Combine(dir, "corvelle.log"));
        int played = 0, round = 0;
        var all = Stopwatch.StartNew();
        bool ok = true;
        while (played < levels)
        {
            int n = Math.Min(perRun, levels - played);
            string mode = round % 2 == 0 ? "random" : "good";
            var stats = Path.Combine(dir, $"levels-{round}.jsonl");
            var faults = new List<string>();
            var clock = Stopwatch.StartNew();
            int? code;
            string err;
            using (var p = GameProcess.Start(game, ["--headless", "--autoplay", mode, "--levels", n.ToString(), "--seed", (seed + round).ToString(),
                       "--data-dir", dir, "--level-stats", stats, "--ads", "ready"]))
            {
                code = p.WaitForExit(TimeSpan.FromSeconds(60 + n * 2));
                err = p.StandardError.Trim();
            }
            double seconds = clock.Elapsed.TotalSeconds;
            if (code != 0) faults.Add($"exited with {code?.ToString() ?? "a timeout"}: {err}");
            foreach (var t in LogTail.Troubles(log.ReadNew())) faults.Add("log: " + t);
            var loads = File.Exists(stats) ? File.ReadAllLines(stats).Select(LevelFigures.Parse).ToList() : [];
            faults.AddRange(SoakJudge.Judge(loads, out var summary));
            int ended = loads.Count > 0 ? loads[^1].LevelsEnded : 0;
            Report.Figure($"round {round + 1} ({mode}, {n} levels): {seconds:0.0} s, {(ended > 0 ? seconds * 1000 / ended : 0):0.0} ms a level (process start included); {summary}");
            report.Check(faults.Count == 0, $"soak round {round + 1}: {n} {mode} autoplay levels, no error, steady objects and memory", faults);
            ok &= faults.Count == 0;
            played += n;
            round++;
        }
        Report.Figure($"soak: {played} levels in {round} rounds, {all.Elapsed.TotalSeconds:0.0} s");
        if (keep is null && ok) Directory.Delete(dir, true);
        else Report.Note($"data folder kept: {dir}");
    }
}
