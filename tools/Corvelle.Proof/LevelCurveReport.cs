using System.Globalization;
using Corvelle.Content.Levels;
using Corvelle.Desktop.Hosting;

namespace Corvelle.Proof;

/// <summary>
/// <c>curve</c>: plays every shipped level with the good and the bad bot, checks that the good bot wins every one and
/// the bad bot loses every one, prints each level's figures (margins, the wall time of a warm level from its load to
/// the next, the median load time), and with a path draws
/// the curve (<see cref="LevelCurveSvg"/>; <c>docs/levels-curve.svg</c> is made so).
/// </summary>
public static class LevelCurveReport
{
    /// <summary>The lines between which the curve command writes the table of levels into docs/levels.md.</summary>
    public const string TableBegin = "<!-- levels:begin (written by the curve command) -->";
    public const string TableEnd = "<!-- levels:end -->";

    public static void Run(Report report, string? docsDirectory, int seed, string? levelsDirectory = null, bool trace = false)
    {
        Action<string>? print = trace ? line => Console.Out.WriteLine("trace: " + line) : null;
        if (trace) Console.Out.WriteLine("trace: the good bot");
        var good = LevelCurve.Play(AutoplayMode.Good, seed, levelsDirectory, print);
        if (trace) Console.Out.WriteLine("trace: the bad bot");
        var bad = LevelCurve.Play(AutoplayMode.Bad, seed, levelsDirectory, print);
        // The first game of a process also compiles every path a level takes; the times are a second, warm game's.
        var warm = LevelCurve.Play(AutoplayMode.Good, seed, levelsDirectory);
        var catalog = levelsDirectory is null ? LevelCatalog.Shipped
            : LevelCatalog.TryLoadDirectory(levelsDirectory, out var files, out var error) ? files : throw new InvalidOperationException(error);
        var loads = levelsDirectory is null ? LevelCurve.LoadTimes() : catalog.Names.Select(_ => double.NaN).ToList();
        int count = catalog.Count;
        report.Check(good.Count == count && bad.Count == count, $"both bots played all {count} levels", [$"good {good.Count}, bad {bad.Count}"]);
        for (int i = 0; i < Math.Min(good.Count, bad.Count); i++)
        {
            var g = good[i];
            var b = bad[i];
            double ms = i < warm.Count ? warm[i].LevelMs : double.NaN;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"figure: level {i + 1:00} {g.Name,-28} good {g.GoodWorn} {(g.Won ? "won " : "LOST")} bad {b.GoodWorn} {(b.Won ? "WON " : "lost")} warm level {ms,6:0.0} ms  load {loads[i]:0.00} ms"));
        }
        report.Check(good.TrueForAll(o => o.Won), "the good bot wins every level", good.FindAll(o => !o.Won).Select(o => o.Name));
        report.Check(bad.TrueForAll(o => !o.Won), "the bad bot loses every level", bad.FindAll(o => o.Won).Select(o => o.Name));
        var levelMs = warm.Select(o => o.LevelMs).Order().ToList();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure: a warm level (good bot, load to load) median {levelMs[levelMs.Count / 2]:0.0} ms, worst {levelMs[^1]:0.0} ms; load median {loads.Order().ElementAt(loads.Count / 2):0.00} ms, worst {loads.Max():0.00} ms"));
        if (docsDirectory is null) return;
        var svg = Path.Combine(docsDirectory, "levels-curve.svg");
        File.WriteAllText(svg, Svg(catalog, good, bad));
        var doc = Path.Combine(docsDirectory, "levels.md");
        File.WriteAllText(doc, WithTable(File.ReadAllText(doc), Table(catalog, good, bad)));
        Console.Out.WriteLine($"figure: the curve is drawn in {svg} and the table written into {doc}");
    }

    /// <summary>The curve of the figures, as <see cref="LevelCurveSvg"/> draws it.</summary>
    public static string Svg(LevelCatalog catalog, List<LevelCurve.Outcome> good, List<LevelCurve.Outcome> bad)
    {
        var worlds = new List<int>(catalog.Count);
        for (int i = 0; i < catalog.Count; i++) worlds.Add((int)catalog.EnvironmentOf(i));
        return LevelCurveSvg.Draw(good.ConvertAll(o => o.GoodWorn), bad.ConvertAll(o => o.GoodWorn), worlds);
    }

    /// <summary>The table of levels: number, title, world, length and what each bot wore at the finish.</summary>
    public static string Table(LevelCatalog catalog, List<LevelCurve.Outcome> good, List<LevelCurve.Outcome> bad)
    {
        var t = new System.Text.StringBuilder();
        t.Append("| Level | Title | World | Length | Good bot: good items worn | Bad bot |\n|---|---|---|---|---|---|\n");
        for (int i = 0; i < catalog.Count; i++)
            t.Append(CultureInfo.InvariantCulture, $"| {i + 1} | {catalog.TitleOf(i)} | {catalog.EnvironmentOf(i)} | {catalog.LengthOf(i):0.#} | {good[i].GoodWorn}{(good[i].Won ? "" : " (lost)")} | {bad[i].GoodWorn}{(bad[i].Won ? " (won)" : "")} |\n");
        return t.ToString();
    }

    /// <summary><paramref name="doc"/> with <paramref name="table"/> between the markers.</summary>
    public static string WithTable(string doc, string table)
    {
        int a = doc.IndexOf(TableBegin, StringComparison.Ordinal), b = doc.IndexOf(TableEnd, StringComparison.Ordinal);
        if (a < 0 || b < a) throw new InvalidOperationException($"levels.md has no '{TableBegin}' … '{TableEnd}' lines");
        return doc[..(a + TableBegin.Length)] + "\n" + table + doc[b..];
    }
}
