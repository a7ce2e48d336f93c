using System.Diagnostics;

namespace Corvelle.Proof;

/// <summary>
/// Save safety under SIGKILL: runs the real game headless with <c>--autoplay</c> (good and random in turn) and
/// <c>--audit-saves</c> in one data folder, kills it at a random moment, judges what it left (see
/// <see cref="SaveHistory"/>), and starts it again on the same folder, many times over. A third of the kills fall
/// anywhere in the first three seconds from start-up on; the rest wait for the run's k-th save (k from 1 to 40)
/// and then strike within a few milliseconds, so many land inside a save. Ends with a clean run on the folder that must load it without complaint.
/// </summary>
public sealed class KillHarness(string game, int kills, TimeSpan budget, int seed, string? keep)
{
    public void Run(Report report)
    {
        var dir = keep ?? Directory.CreateTempSubdirectory("corvelle-kills-").FullName;
        Directory.CreateDirectory(dir);
        var audit = Path.Combine(dir, "prefs.audit");
        var history = new SaveHistory();
        var log = new LogTail(Path.Combine(dir, "corvelle.log"));
        var rng = new Random(seed);
        var faults = new List<string>();
        var clock = Stopwatch.StartNew();
        int done = 0, early = 0, exitedByThemselves = 0;
        long killAtTotalMs = 0;

        while (done < kills && clock.Elapsed < budget)
        {
            string mode = done % 2 == 0 ? "random" : "good";
            using var p = GameProcess.Start(game, ["--headless", "--autoplay", mode, "--levels", "100000", "--seed", (seed + done).ToString(),
                "--data-dir", dir, "--audit-saves", "--ads", "ready"]);
            var started = Stopwatch.StartNew();
            if (rng.Next(3) == 0)
            {
                early++;
                Thread.Sleep(rng.Next(0, 3000));
            }
            else
            {
                // Wait for the run's k-th save to begin, then strike within the next few milliseconds.
                int k = 1 + rng.Next(rng.Next(2) == 0 ? 3 : 40);
                while (!p.HasExited && started.ElapsedMilliseconds < 8000 && Begun(audit) < k) Thread.SpinWait(2000);
                Thread.Sleep(rng.Next(0, 40));
            }
            if (p.HasExited) exitedByThemselves++;
            killAtTotalMs += started.ElapsedMilliseconds;
            p.Kill();
            done++;

            var bytes = File.Exists(audit) ? File.ReadAllBytes(audit) : [];
            Keep(audit, done);
            history.AddRun(bytes);
            foreach (var f in history.Judge(dir)) faults.Add($"kill {done} ({mode}): {f}");
            foreach (var t in LogTail.Troubles(log.ReadNew())) faults.Add($"kill {done} ({mode}) log: {t}");
            foreach (var c in Directory.GetFiles(dir, "prefs.json.corrupt-*")) { faults.Add($"kill {done}: the game set aside {Path.GetFileName(c)}"); File.Delete(c); }
            if (faults.Count > 40) break;
        }

        // The folder left by the last kill must load cleanly and play on.
        using (var final = GameProcess.Start(game, ["--headless", "--autoplay", "good", "--frames", "1200", "--data-dir", dir, "--audit-saves"]))
        {
            var code = final.WaitForExit(TimeSpan.FromSeconds(120));
            if (code != 0) faults.Add($"the clean run after the kills exited with {code?.ToString() ?? "a timeout"}: {final.StandardError.Trim()}");
            var bytes = File.Exists(audit) ? File.ReadAllBytes(audit) : [];
            Keep(audit, done + 1);
            history.AddRun(bytes);
            foreach (var f in history.Judge(dir)) faults.Add($"clean run: {f}");
            foreach (var t in log.ReadNew())
                if (t.Contains(" WARN ", StringComparison.Ordinal) && t.Contains("Preferences", StringComparison.Ordinal) || LogTail.Troubles([t]).Any())
                    faults.Add($"clean run log: {t}");
            faults.AddRange(history.CheckProgress());
        }

        int snapshots = history.Records.Count, ended = history.Records.Count(r => r.Ended);
        if (snapshots == 0) faults.Add("the game wrote no save in any run, so nothing was proven");
        Report.Figure($"kills: {done} in {clock.Elapsed.TotalSeconds:0.0} s ({early} anywhere from start-up, {done - early} just after a save began; mean kill at {(done == 0 ? 0 : killAtTotalMs / done)} ms after start)");
        Report.Figure($"kills inside a save (begun, not yet in place): {history.KillsInsideSave}; audit lines cut by the kill: {history.CutLines}");
        Report.Figure($"snapshots audited: {snapshots} begun, {ended} in place; runs that had exited before their kill: {exitedByThemselves}");
        var last = history.Records.Count > 0 ? System.Text.Encoding.UTF8.GetString(history.Records[^1].Snapshot) : "(none)";
        Report.Figure($"last snapshot: {last}");
        report.Check(done >= kills && faults.Count == 0, $"{done} kills (asked {kills}): prefs.json always one whole snapshot, none lost, level never back, clean restart", faults);
        if (done < kills) Report.Note($"only {done} kills fitted in the budget of {budget.TotalSeconds:0} s");
        if (keep is null && faults.Count == 0) Directory.Delete(dir, true);
        else Report.Note($"data folder kept: {dir}");
    }

    /// <summary>Moves a run's audit to audits/N in the data folder, kept with it when something failed.</summary>
    private static void Keep(string audit, int run)
    {
        if (!File.Exists(audit)) return;
        var folder = Path.Combine(Path.GetDirectoryName(audit)!, "audits");
        Directory.CreateDirectory(folder);
        File.Move(audit, Path.Combine(folder, $"{run:000}.audit"), overwrite: true);
    }

    /// <summary>How many saves the running game has begun (its audit's begin lines).</summary>
    public static int Begun(string path)
    {
        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (IOException) { return 0; }
        int n = 0;
        for (int i = bytes.AsSpan().IndexOf("begin "u8); i >= 0;)
        {
            n++;
            int next = bytes.AsSpan(i + 6).IndexOf("begin "u8);
            i = next < 0 ? -1 : i + 6 + next;
        }
        return n;
    }
}
