using Corvelle.Content.Levels;
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Tests.Autoplay;
using Corvelle.Proof;

namespace Corvelle.Desktop.Tests.Proof;

/// <summary>
/// Every shipped level played by the good and the bad autoplay bot, as <c>Corvelle.Proof curve</c> plays them: the
/// good bot wins each and the bad bot loses each, the good bot's margin (good items worn at the finish) shrinks
/// from tier to tier of docs/levels.md, and the curve and table in the docs are the ones the levels give now.
/// </summary>
[Collection(BotCollection.Name)]
public sealed class LevelCurveTests
{
    private static readonly Lazy<(List<LevelCurve.Outcome> Good, List<LevelCurve.Outcome> Bad)> Played = new(() =>
        (LevelCurve.Play(AutoplayMode.Good), LevelCurve.Play(AutoplayMode.Bad)));

    private const string Regenerate = "dotnet run --project tools/Corvelle.Proof -c Release -- curve --docs docs";

    [Fact]
    public void The_good_bot_wins_every_level_and_the_bad_bot_loses_every_level()
    {
        var (good, bad) = Played.Value;
        var names = LevelCatalog.Shipped.Names;
        Assert.Equal(names, good.Select(o => o.Name));
        Assert.Equal(names, bad.Select(o => o.Name));
        Assert.Empty(good.Where(o => !o.Won || o.GoodWorn < 3).Select(o => $"{o.Name}: {o.GoodWorn}"));
        Assert.Empty(bad.Where(o => o.Won).Select(o => $"{o.Name}: {o.GoodWorn}"));
    }

    [Fact]
    public void The_good_bots_margin_shrinks_from_tier_to_tier()
    {
        var (good, _) = Played.Value;
        var tiers = Tiers();
        var means = tiers.Select(t => good.Where(o => o.Index + 1 >= t.First && o.Index + 1 <= t.Last).Average(o => o.GoodWorn)).ToList();
        string shown = string.Join(", ", means.Select((m, i) => $"tier {i + 1}: {m:0.00}"));
        Assert.Equal(5, good[0].GoodWorn);
        Assert.True(means[1] <= means[0], shown);
        for (int t = 2; t < means.Count; t++) Assert.True(means[t] < means[t - 1], shown);
        Assert.Equal(3, good[^1].GoodWorn);
    }

    [Fact]
    public void The_curve_and_the_table_in_the_docs_are_the_ones_the_levels_give()
    {
        var (good, bad) = Played.Value;
        var docs = Path.Combine(Repository.Root(), "docs");
        var (drawnGood, drawnBad) = LevelCurveSvg.Read(File.ReadAllText(Path.Combine(docs, "levels-curve.svg")));
        Assert.True(drawnGood.SequenceEqual(good.Select(o => o.GoodWorn)) && drawnBad.SequenceEqual(bad.Select(o => o.GoodWorn)),
            $"docs/levels-curve.svg shows other figures than the levels give now; draw it again with {Regenerate}");
        var doc = File.ReadAllText(Path.Combine(docs, "levels.md")).ReplaceLineEndings("\n");
        Assert.True(doc == LevelCurveReport.WithTable(doc, LevelCurveReport.Table(LevelCatalog.Shipped, good, bad)),
            $"the table of docs/levels.md is not the one the levels give now; write it again with {Regenerate}");
    }

    /// <summary>The tiers' levels, from the rule table of docs/levels.md.</summary>
    private static List<(int First, int Last)> Tiers()
    {
        var tiers = new List<(int, int)>();
        foreach (var line in File.ReadLines(Path.Combine(Repository.Root(), "docs", "levels.md")))
        {
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            if (cells.Length < 11 || !int.TryParse(cells[1], out _)) continue;
            var levels = cells[2].Split('–');
            tiers.Add((int.Parse(levels[0]), int.Parse(levels[1])));
        }
        Assert.NotEmpty(tiers);
        return tiers;
    }
}
