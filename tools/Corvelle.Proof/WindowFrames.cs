using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Corvelle.Proof;

/// <summary>
/// Window frame figures of one or more builds against the bare clear-only window, taken under Xvfb in turn: every
/// round runs each build (in an order that turns round from one round to the next) with the bare window before and
/// after each, every run in its own X server with the good bot playing, so machine load falls on all of them alike.
/// Prints every run's <c>--stats</c> line and, per build, the medians over the rounds: frame p50, p99 and max, the p50
/// over the mean of the two bare runs beside it (the load of a machine others use changes from minute to minute),
/// the peak working set and the allocation median. A build may carry environment
/// settings after its path (<c>Corvelle.dll|NAME=VALUE|…</c>), for comparing a build with itself under a driver setting.
/// </summary>
public static class WindowFrames
{
    private sealed record Run(double P50, double P99, double Max, double Peak, double Alloc);

    /// <param name="levels">Each game run plays this many levels (the same game time in every build, however fast it draws); the bare window draws <paramref name="frames"/>.</param>
    public static void Execute(IReadOnlyList<string> games, int rounds, string size, int frames, int levels, int seed)
    {
        var proof = Path.Combine(AppContext.BaseDirectory, "Corvelle.Proof.dll");
        var parts = size.Split('x');
        var bare = new List<Run>();
        var runs = games.Select(_ => new List<Run>()).ToArray();
        var ratios = games.Select(_ => new List<double>()).ToArray();
        Console.Out.WriteLine($"load before: {Load()}");
        string[] bareArgs = [proof, "bare", "--game", games[0].Split('|')[0], "--width", parts[0], "--height", parts[1], "--frames", frames.ToString(CultureInfo.InvariantCulture)];
        var before = Measure("bare", bareArgs);
        if (before is not null) bare.Add(before);
        for (int r = 0; r < rounds; r++)
        {
            for (int k = 0; k < games.Count; k++)
            {
                int g = r % 2 == 0 ? k : games.Count - 1 - k;
                var dir = Directory.CreateTempSubdirectory("corvelle-frames-").FullName;
                var game = games[g].Split('|');
                var run = Measure($"build {g}", [game[0], "--autoplay", "good", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--levels", levels.ToString(CultureInfo.InvariantCulture),
                    "--size", size, "--data-dir", dir, "--stats"], game.Skip(1));
                Directory.Delete(dir, true);
                // The bare window again after every run: each run is set against the two bare runs on either side of it.
                var after = Measure("bare", bareArgs);
                if (after is not null) bare.Add(after);
                if (run is not null)
                {
                    runs[g].Add(run);
                    double? beside = before is null ? after?.P50 : after is null ? before.P50 : (before.P50 + after.P50) / 2;
                    if (beside is { } bp) ratios[g].Add(run.P50 / bp);
                }
                before = after;
            }
        }
        Console.Out.WriteLine($"load after: {Load()}");
        Console.Out.WriteLine($"medians over {rounds} rounds, {size}, {levels} level(s) a run, the bare window {frames} frames:");
        Console.Out.WriteLine($"  {"",-8} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"× bare",7} {"peak MB",8} {"alloc B",8}");
        if (bare.Count > 0)
            Console.Out.WriteLine($"  {"bare",-8} {Median(bare, x => x.P50),8:0.00} {Median(bare, x => x.P99),8:0.00} {Median(bare, x => x.Max),8:0.00} {"",7} {Median(bare, x => x.Peak),8:0.0}");
        for (int g = 0; g < games.Count; g++)
        {
            if (runs[g].Count == 0) { Console.Out.WriteLine($"  build {g}: no run finished"); continue; }
            Console.Out.WriteLine($"  {"build " + g,-8} {Median(runs[g], x => x.P50),8:0.00} {Median(runs[g], x => x.P99),8:0.00} {Median(runs[g], x => x.Max),8:0.00} {Median(ratios[g]),7:0.0} {Median(runs[g], x => x.Peak),8:0.0} {Median(runs[g], x => x.Alloc),8:0}   {games[g]}");
        }
    }

    private static Run? Measure(string name, string[] args, IEnumerable<string>? env = null)
    {
        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var e in env ?? [])
        {
            int eq = e.IndexOf('=');
            if (eq > 0) info.Environment[e[..eq]] = e[(eq + 1)..];
        }
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start xvfb-run");
        var err = p.StandardError.ReadToEndAsync();
        string out_ = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        var line = out_.Split('\n').LastOrDefault(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal));
        if (line is null)
        {
            Console.Out.WriteLine($"{name}: no stats line (exit {p.ExitCode})");
            return null;
        }
        Console.Out.WriteLine($"{name}: {line.Trim()}   load {Load()}");
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var f = root.GetProperty("frameMs");
        double alloc = root.GetProperty("allocBytesPerFrame").GetProperty("p50") is { ValueKind: JsonValueKind.Number } al ? al.GetDouble() : 0;
        return new Run(f.GetProperty("p50").GetDouble(), f.GetProperty("p99").GetDouble(), f.GetProperty("max").GetDouble(),
            root.GetProperty("peakWorkingSetMb").GetDouble(), alloc);
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    private static double Median(List<Run> runs, Func<Run, double> pick) => Median(runs.Select(pick).ToList());

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var s = values.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
