namespace Corvelle.Proof;

/// <summary>
/// Judges one soak run's per-level figures. Objects: every build of a template must leave the scene with the same
/// number of objects as that template's second build (the first may still create single instances on first use).
/// Memory: after a warm-up of a tenth of the loads, the live heap may not grow by more than 10 % plus 512 KB, and the
/// working set by more than 15 % plus 8 MB, from its warm-up value to the end (the figures are printed either way).
/// </summary>
public static class SoakJudge
{
    public static List<string> Judge(IReadOnlyList<LevelFigures> loads, out string summary)
    {
        var faults = new List<string>();
        summary = "no level loads";
        if (loads.Count == 0) { faults.Add("no level was loaded"); return faults; }

        var steady = new Dictionary<int, (int Count, int Seen, int Min, int Max)>();
        foreach (var f in loads)
        {
            if (!steady.TryGetValue(f.Template, out var s)) { steady[f.Template] = (f.Objects, 1, f.Objects, f.Objects); continue; }
            if (s.Seen == 1) s.Count = f.Objects;
            else if (f.Objects != s.Count && faults.Count < 30)
                faults.Add($"load {f.Load} (template {f.Template}): {f.Objects} scene objects, its steady count is {s.Count}");
            steady[f.Template] = (s.Count, s.Seen + 1, Math.Min(s.Min, f.Objects), Math.Max(s.Max, f.Objects));
        }
        var last = loads[^1];
        if (last.Errors > 0) faults.Add($"{last.Errors} error lines in the log");

        int warm = Math.Min(loads.Count - 1, Math.Max(1, loads.Count / 10));
        var w = loads[warm];
        long heapMax = 0; double wsMax = 0;
        foreach (var f in loads) { heapMax = Math.Max(heapMax, f.LiveHeapKb); wsMax = Math.Max(wsMax, f.WorkingSetMb); }
        if (last.LiveHeapKb > w.LiveHeapKb * 1.10 + 512)
            faults.Add($"the live heap grew from {w.LiveHeapKb} KB at load {w.Load} to {last.LiveHeapKb} KB at load {last.Load}");
        if (last.WorkingSetMb > w.WorkingSetMb * 1.15 + 8)
            faults.Add($"the working set grew from {w.WorkingSetMb:0.0} MB at load {w.Load} to {last.WorkingSetMb:0.0} MB at load {last.Load}");

        var counts = string.Join(", ", steady.OrderBy(k => k.Key).Select(k => $"t{k.Key}:{k.Value.Count}" + (k.Value.Min != k.Value.Max ? $"[{k.Value.Min}-{k.Value.Max}]" : "")));
        summary = $"{loads.Count} loads; objects per template {counts}; live heap {loads[0].LiveHeapKb} KB first, {w.LiveHeapKb} KB at load {w.Load}, {last.LiveHeapKb} KB last, {heapMax} KB max; " +
                  $"working set {loads[0].WorkingSetMb:0.0} / {w.WorkingSetMb:0.0} / {last.WorkingSetMb:0.0} MB (first / warm / last), {wsMax:0.0} MB max; gen0 {last.Gen0}, gen2 {last.Gen2} collections (each load forces one full)";
        return faults;
    }
}
