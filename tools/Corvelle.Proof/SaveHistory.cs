using System.Text;
using System.Text.Json;

namespace Corvelle.Proof;

/// <summary>
/// Every snapshot the game wrote over a series of runs, read from the store's audit files (<c>prefs.audit</c>,
/// lines <c>begin SEQ JSON</c> and <c>end SEQ</c>), in the order written. It judges what a killed run left behind:
/// prefs.json must equal one snapshot that was begun, and no older than the last one that ended (an older one
/// would be a lost write); the backup must equal a snapshot too; the level never goes back; a key once stored is
/// never dropped.
/// </summary>
public sealed class SaveHistory
{
    /// <summary>Keys whose values the game stores as integers.</summary>
    public static readonly string[] IntegerKeys =
        ["CurrentCash", "CurrentDiamonds", "CurrentKeys", "CurrentLevel", "ShowAds", "SelectedPattern0", "SelectedPattern1", "SelectedPattern2"];

    private readonly List<SaveAuditRecord> records = new();
    private int runs;

    public IReadOnlyList<SaveAuditRecord> Records => records;
    /// <summary>Runs whose audit ended on a begun but unfinished snapshot: killed inside a save.</summary>
    public int KillsInsideSave { get; private set; }
    /// <summary>Audit lines cut short by the kill.</summary>
    public int CutLines { get; private set; }

    /// <summary>Reads one run's audit text; returns the records it added.</summary>
    public IReadOnlyList<SaveAuditRecord> AddRun(byte[] audit)
    {
        int run = ++runs;
        var added = new List<SaveAuditRecord>();
        var bySeq = new Dictionary<long, SaveAuditRecord>();
        int start = 0;
        while (start < audit.Length)
        {
            int nl = Array.IndexOf(audit, (byte)'\n', start);
            if (nl < 0) { CutLines++; break; } // the kill cut this line: nothing after it happened
            var line = audit.AsSpan(start, nl - start);
            start = nl + 1;
            if (line.StartsWith("begin "u8))
            {
                var rest = line[6..];
                int sp = rest.IndexOf((byte)' ');
                if (sp < 0) throw new FormatException($"audit run {run}: a begin line without a snapshot");
                long seq = long.Parse(Encoding.ASCII.GetString(rest[..sp]));
                var rec = new SaveAuditRecord(run, seq, rest[(sp + 1)..].ToArray(), false);
                bySeq[seq] = rec;
                records.Add(rec);
                added.Add(rec);
            }
            else if (line.StartsWith("end "u8))
            {
                long seq = long.Parse(Encoding.ASCII.GetString(line[4..]));
                if (!bySeq.TryGetValue(seq, out var rec)) throw new FormatException($"audit run {run}: end {seq} without its begin");
                rec.Ended = true;
            }
            else throw new FormatException($"audit run {run}: unknown line '{Encoding.UTF8.GetString(line)}'");
        }
        if (added.Count > 0 && !added[^1].Ended) KillsInsideSave++;
        return added;
    }

    /// <summary>The index of the record whose snapshot equals <paramref name="file"/>, last match first; -1 if none.</summary>
    public int IndexOf(ReadOnlySpan<byte> file)
    {
        for (int i = records.Count - 1; i >= 0; i--)
            if (records[i].Matches(file)) return i;
        return -1;
    }

    private int LastEnded()
    {
        for (int i = records.Count - 1; i >= 0; i--)
            if (records[i].Ended) return i;
        return -1;
    }

    /// <summary>What is wrong with the data folder left by the last run; empty when it is sound.</summary>
    public List<string> Judge(string dataDir)
    {
        var faults = new List<string>();
        var path = Path.Combine(dataDir, "prefs.json");
        int lastEnded = LastEnded();
        if (!File.Exists(path))
        {
            if (lastEnded >= 0) faults.Add($"prefs.json is missing after {records[lastEnded]} was written");
            return faults;
        }
        var bytes = File.ReadAllBytes(path);
        int at = IndexOf(bytes);
        if (at >= 0) records[at].Placed = true;
        if (at < 0) faults.Add($"prefs.json ({bytes.Length} bytes) equals no snapshot the game wrote: torn or mixed: {Preview(bytes)}");
        else if (at < lastEnded) faults.Add($"prefs.json holds {records[at]}, older than {records[lastEnded]} which had replaced it: a lost write");
        faults.AddRange(CheckShape(bytes, "prefs.json"));

        var bak = path + ".bak";
        if (File.Exists(bak))
        {
            var b = File.ReadAllBytes(bak);
            if (IndexOf(b) < 0) faults.Add($"prefs.json.bak ({b.Length} bytes) equals no snapshot the game wrote: {Preview(b)}");
        }
        return faults;
    }

    /// <summary>
    /// Level and keys across the snapshots that became prefs.json, in order: the level never falls, a stored key is
    /// never dropped. A save the kill cut short never was the file, so the next run rightly goes on from the one before.
    /// </summary>
    public List<string> CheckProgress()
    {
        var faults = new List<string>();
        int level = int.MinValue;
        HashSet<string> keys = new(StringComparer.Ordinal);
        SaveAuditRecord? previous = null;
        foreach (var r in records)
        {
            if (!r.Ended && !r.Placed) continue;
            using var doc = JsonDocument.Parse(r.Snapshot);
            var now = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) now.Add(p.Name);
            foreach (var k in keys)
                if (!now.Contains(k)) faults.Add($"{r} dropped the key '{k}' that {previous} held");
            keys = now;
            if (doc.RootElement.TryGetProperty("CurrentLevel", out var l) && l.ValueKind == JsonValueKind.Number)
            {
                int v = l.GetInt32();
                if (v < level) faults.Add($"{r} went back from level {level} (in {previous}) to {v}");
                level = v;
            }
            previous = r;
        }
        return faults;
    }

    /// <summary>The file must be one JSON object with the game's integer keys as integers.</summary>
    public static List<string> CheckShape(byte[] bytes, string name)
    {
        var faults = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { faults.Add($"{name} is not a JSON object"); return faults; }
            foreach (var k in IntegerKeys)
                if (doc.RootElement.TryGetProperty(k, out var v) && (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out _)))
                    faults.Add($"{name}: '{k}' is not an integer: {v.GetRawText()}");
        }
        catch (JsonException e)
        {
            faults.Add($"{name} does not parse: {e.Message}");
        }
        return faults;
    }

    private static string Preview(byte[] b)
    {
        var s = Encoding.UTF8.GetString(b, 0, Math.Min(b.Length, 120));
        return b.Length > 120 ? s + "…" : s;
    }
}
