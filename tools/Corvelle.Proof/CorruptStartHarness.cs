/*
 * Starts the game once for each damaged or missing combination of prefs.json and its backup, then
 * judges the run by what it left in the data folder. Cases supplies the file contents; Run writes
 * them, plays a fixed number of headless frames, and checks the log, the files set aside and every
 * audited save. Faults are collected per case, so one report line carries them all and later cases
 * still run.
 */
using System.Text.Json;

namespace Corvelle.Proof;

/// <summary>
/// A damaged prefs.json at start: truncated, empty, garbage, the wrong JSON, with a good backup beside it (and
/// once with a damaged backup too). The game must set the file aside untouched, take the backup (or start fresh),
/// say so in its log, play on, and keep the backup's progress in what it writes next.
/// </summary>
public sealed class CorruptStartHarness(string game, int seed)
{
    /// <summary>
    /// The checks in Run compare saves with level 4 and cash 1234 from here, so these values must
    /// change together.
    /// </summary>
    private static readonly byte[] Good = """{"CurrentCash":1234,"CurrentDiamonds":56,"CurrentKeys":2,"CurrentLevel":4,"ShowAds":1}"""u8.ToArray();

    /// <summary>
    /// A null Prefs or Backup means that the file is not created, unlike an empty array, which
    /// creates an empty file. The seed makes the random bytes repeatable.
    /// </summary>
    public static IEnumerable<(string Name, byte[] Prefs, byte[]? Backup)> Cases(int seed)
    {
        var rng = new Random(seed);
        var garbage = new byte[300];
        rng.NextBytes(garbage);
        yield return ("empty", [], Good);
        yield return ("truncated", Good[..(Good.Length / 2)], Good);
        yield return ("cut after one byte", Good[..1], Good);
        yield return ("random bytes", garbage, Good);
        yield return ("NUL bytes", new byte[64], Good);
        yield return ("a JSON array", "[1,2,3]"u8.ToArray(), Good);
        yield return ("JSON null", "null"u8.ToArray(), Good);
        // 0xC3 announces a two-byte character, but 0x28 is not a valid second byte, so the JSON is
        // well formed except for its encoding.
        yield return ("invalid UTF-8 in a string", [.. "{\"CurrentCash\":\""u8, 0xC3, 0x28, .. "\"}"u8], Good);
        yield return ("missing, backup only", null!, Good);
        yield return ("both damaged", "{\"CurrentCash\":"u8.ToArray(), "garbage"u8.ToArray());
        yield return ("missing, backup damaged", null!, "garbage"u8.ToArray());
        yield return ("good after a byte order mark", [0xEF, 0xBB, 0xBF, .. Good], null);
    }

    public void Run(Report report)
    {
        foreach (var (name, prefs, backup) in Cases(seed))
        {
            var dir = Directory.CreateTempSubdirectory("corvelle-corrupt-").FullName;
            var faults = new List<string>();
            var path = Path.Combine(dir, "prefs.json");
            if (prefs is not null) File.WriteAllBytes(path, prefs);
            if (backup is not null) File.WriteAllBytes(path + ".bak", backup);
            // Judged by content, since a backup that exists may itself be the damaged one.
            bool backupGood = backup is not null && backup.AsSpan().SequenceEqual(Good);

            using (var p = GameProcess.Start(game, ["--headless", "--autoplay", "good", "--frames", "2400", "--seed", seed.ToString(), "--data-dir", dir, "--audit-saves"]))
            {
                var code = p.WaitForExit(TimeSpan.FromSeconds(120));
                // A timeout gives a null code, which also differs from 0 and so counts as a fault.
                if (code != 0) faults.Add($"exited with {code?.ToString() ?? "a timeout"}: {p.StandardError.Trim()}");
            }
            var log = File.Exists(Path.Combine(dir, "corvelle.log")) ? File.ReadAllLines(Path.Combine(dir, "corvelle.log")) : [];
            // Lines about something unreadable are expected in these cases; any other trouble in
            // the log is a fault.
            foreach (var t in LogTail.Troubles(log))
                if (!t.Contains("unreadable", StringComparison.Ordinal)) faults.Add("log: " + t);

            // The pattern does not match null, so a missing file takes the later branches.
            bool bom = prefs is [0xEF, 0xBB, 0xBF, ..];
            if (bom) backupGood = true; // the file itself is good: its progress must be kept
            if (bom)
            {
                if (Directory.GetFiles(dir, "*.corrupt-*").Length > 0) faults.Add("a good file after a byte order mark was set aside");
                if (log.Any(l => l.Contains(" WARN ", StringComparison.Ordinal))) faults.Add("a good file after a byte order mark was warned about");
            }
            else if (prefs is not null)
            {
                var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
                // The copy must equal the damaged bytes exactly, so that nothing recoverable is
                // lost by setting it aside.
                if (aside.Length != 1) faults.Add($"expected the damaged file set aside once, found {aside.Length}");
                else if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(prefs)) faults.Add("the file set aside is not the damaged file as it was");
                string wanted = backupGood ? "restored from the backup" : "started with empty preferences";
                if (!log.Any(l => l.Contains(" WARN ", StringComparison.Ordinal) && l.Contains("unreadable", StringComparison.Ordinal) && l.Contains(wanted, StringComparison.Ordinal)))
                    faults.Add($"no warning that prefs.json is unreadable and {wanted}");
            }
            else if (backupGood && !log.Any(l => l.Contains("restored from", StringComparison.Ordinal))) faults.Add("no log line that the backup was restored");
            if (backup is not null && !backupGood)
            {
                // An unreadable backup is kept aside too: the first saves must not destroy it.
                var bakAside = Directory.GetFiles(dir, "prefs.json.bak.corrupt-*");
                if (bakAside.Length != 1 || !File.ReadAllBytes(bakAside[0]).AsSpan().SequenceEqual(backup)) faults.Add("the damaged backup was not set aside as it was");
                if (!log.Any(l => l.Contains(" WARN ", StringComparison.Ordinal) && l.Contains("backup is unreadable", StringComparison.Ordinal)))
                    faults.Add("no warning that the backup is unreadable");
            }

            // What the game wrote afterwards must carry the backup's progress (or a fresh one).
            var history = new SaveHistory();
            var auditPath = Path.Combine(dir, "prefs.audit");
            // Without an audit file the run counts as empty: no records, so the loop below checks
            // nothing and the report shows 0 saves.
            history.AddRun(File.Exists(auditPath) ? File.ReadAllBytes(auditPath) : []);
            int writes = history.Records.Count;
            foreach (var r in history.Records)
            {
                using var doc = JsonDocument.Parse(r.Snapshot);
                var root = doc.RootElement;
                // A save without a level counts as level 0, which is a fault when the backup was
                // good; a save without cash is not checked for cash.
                int level = root.TryGetProperty("CurrentLevel", out var l) ? l.GetInt32() : 0;
                // Progress may only grow from the backup, so level 5 passes and level 3 means that
                // the restored state was lost.
                if (backupGood && level < 4) faults.Add($"{r} has level {level}: the backup's level 4 was lost");
                if (backupGood && root.TryGetProperty("CurrentCash", out var c) && c.GetInt32() < 1234) faults.Add($"{r} has cash {c.GetInt32()}: the backup's 1234 was lost");
                // After a fresh start, play may reach level 2 in this run; a higher level is taken
                // as progress that had no source.
                if (!backupGood && level > 2) faults.Add($"{r} has level {level} although nothing could be restored");
            }
            if (File.Exists(path)) faults.AddRange(SaveHistory.CheckShape(File.ReadAllBytes(path), "prefs.json"));
            string what = bom ? "read as it is" : prefs is null ? backupGood ? "backup restored" : "backup set aside, fresh start"
                : backupGood ? "set aside, backup used" : "both set aside, fresh start";
            report.Check(faults.Count == 0, $"start with prefs.json {name}: {what}, logged, played on ({writes} saves after)", faults);
            // The folder is deleted only after a pass, so a failed case can be examined with its
            // files and log.
            if (faults.Count == 0) Directory.Delete(dir, true);
            else Report.Note($"data folder kept: {dir}");
        }
    }
}
