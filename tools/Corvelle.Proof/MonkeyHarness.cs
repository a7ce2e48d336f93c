using System.Diagnostics;
using System.Text.Json;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// Minutes of game time of <see cref="Monkey"/> hands on the whole game, headless, in this process, with exceptions
/// rethrown. When the game quits (the exit dialog's button) it is started again on the same data folder, as a
/// player would. It starts from a save with keys (the chest room opens), cash, diamonds and the seventh level (the
/// follower offer shows), so every screen is within reach. Checks: no exception, no error line, after every session prefs.json equals the store as the game
/// last held it, and no snapshot ever held a negative balance.
/// </summary>
public sealed class MonkeyHarness(double minutes, int seed, string? keep)
{
    public void Run(Report report)
    {
        var dir = keep ?? Directory.CreateTempSubdirectory("corvelle-monkey-").FullName;
        var faults = new List<string>();
        var rng = new Random(seed);
        long frames = (long)(minutes * 60 * 60), done = 0;
        int sessions = 0;
        Monkey? monkey = null;
        var totals = new Dictionary<string, int>(StringComparer.Ordinal);
        int taps = 0, controlTaps = 0, drags = 0, keys = 0, focus = 0, resizes = 0;
        var clock = Stopwatch.StartNew();
        var history = new SaveHistory();
        var log = new LogTail(Path.Combine(dir, "corvelle.log"));
        // Keys open the chest room at once, the balances let the shop and the follower offer (from the seventh level) sell.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"CurrentKeys":7,"CurrentCash":6000,"CurrentDiamonds":400,"CurrentLevel":6}""");

        while (done < frames && faults.Count == 0)
        {
            sessions++;
            var options = CommandLine.Parse(["--headless", "--seed", (seed + sessions).ToString(), "--data-dir", dir, "--audit-saves", "--ads", sessions % 3 == 0 ? "fail" : "ready"]);
            var input = new InjectedInput();
            using (var session = new GameSession(options, rethrow: true))
            {
                session.Start();
                session.Runtime.Input.Source = input;
                monkey = new Monkey(session.Runtime, input, new Random(rng.Next()));
                try
                {
                    while (done < frames && !session.Runtime.QuitRequested)
                    {
                        monkey.Act();
                        session.Runtime.RunFrame(HeadlessRunner.Step);
                        done++;
                    }
                }
                catch (Exception e)
                {
                    faults.Add($"session {sessions}, frame {session.Runtime.Clock.FrameCount} (seed {seed}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                monkey.LetGo();
                session.Runtime.ScreenWidth = 540;
                session.Runtime.ScreenHeight = 960;
                session.Runtime.Prefs.Flush();
                var held = session.Runtime.Prefs.ToJson();
                var path = Path.Combine(dir, "prefs.json");
                if (session.Runtime.Prefs.WriteCount > 0 && (!File.Exists(path) || File.ReadAllText(path) != held))
                    faults.Add($"session {sessions}: prefs.json is not what the game last stored ({held})");
                taps += monkey.Taps; controlTaps += monkey.ControlTaps; drags += monkey.Drags; keys += monkey.KeyPresses; focus += monkey.FocusLosses; resizes += monkey.Resizes;
                foreach (var (k, v) in monkey.Tapped) totals[k] = totals.GetValueOrDefault(k) + v;
            }
            var audit = Path.Combine(dir, "prefs.audit");
            history.AddRun(File.Exists(audit) ? File.ReadAllBytes(audit) : []);
            File.Delete(audit);
            foreach (var t in LogTail.Troubles(log.ReadNew())) faults.Add($"session {sessions} log: {t}");
        }
        foreach (var r in history.Records)
        {
            using var doc = JsonDocument.Parse(r.Snapshot);
            foreach (var k in (string[])["CurrentCash", "CurrentDiamonds", "CurrentKeys"])
                if (doc.RootElement.TryGetProperty(k, out var v) && v.GetInt32() < 0) { faults.Add($"{r}: {k} is {v.GetInt32()}"); break; }
        }

        Report.Figure($"monkey: {done / 3600.0:0.0} minutes of game time ({done} frames) in {clock.Elapsed.TotalSeconds:0.0} s, {sessions} sessions (restarted after each quit), {history.Records.Count} saves");
        Report.Figure($"monkey hands: {taps} taps ({controlTaps} on controls), {drags} drags, {keys} key presses, {focus} focus losses, {resizes} resizes");
        Report.Figure("controls tapped: " + (totals.Count == 0 ? "(none)" : string.Join(", ", totals.OrderByDescending(k => k.Value).Select(k => $"{k.Key}×{k.Value}"))));
        report.Check(faults.Count == 0, $"monkey for {minutes:0.#} minutes (seed {seed}): no exception, no error line, every save whole and current", faults);
        if (keep is null && faults.Count == 0) Directory.Delete(dir, true);
        else Report.Note($"data folder kept: {dir}");
    }
}
