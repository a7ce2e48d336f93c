using System.Globalization;
using Corvelle.Content.Levels;

namespace Corvelle.Content.Tests.Levels;

/// <summary>
/// The shipped levels against the difficulty rule of docs/levels.md: the table is read from the document, every
/// level is measured from its file, and each pattern is looked for in the levels by its shape on the track.
/// </summary>
public sealed class LevelDifficultyTests
{
    /// <summary>One row of the rule: the levels of a tier and the bounds of each measure.</summary>
    private sealed record Tier(int Number, int First, int Last, (float Min, float Max) Length, (float Min, float Max) UnitsPerRow,
        (float Min, float Max) ItemsPerGate, (float Min, float Max) SlidingShare, (float Min, float Max) HazardsPer100,
        (float Min, float Max) Boys, float BoysAskBack);

    private static readonly Lazy<List<Tier>> Rule = new(ReadRule);

    private static List<Tier> ReadRule()
    {
        var tiers = new List<Tier>();
        foreach (var line in File.ReadLines(Path.Combine(Repository.Root(), "docs", "levels.md")))
        {
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // | Tier | Levels | Track length | Units per row | Items per gate | Sliding share | Hazards | Boys | Ask back | Pattern |
            if (cells.Length < 11 || !int.TryParse(cells[1], out int tier)) continue;
            var levels = Range(cells[2]);
            tiers.Add(new Tier(tier, (int)levels.Min, (int)levels.Max, Range(cells[3]), Range(cells[4]), Range(cells[5]), Range(cells[6]),
                Range(cells[7]), Range(cells[8]), float.Parse(cells[9], CultureInfo.InvariantCulture)));
        }
        return tiers;
    }

    private static (float Min, float Max) Range(string cell)
    {
        var parts = cell.Split('–');
        float a = float.Parse(parts[0], CultureInfo.InvariantCulture);
        return (a, parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : a);
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelTemplates.Count; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void The_rule_covers_every_level_in_six_tiers_and_the_worlds_take_turns()
    {
        var plans = LevelTemplates.Plans;
        Assert.True(plans.Count >= 36);
        var tiers = Rule.Value;
        Assert.Equal(6, tiers.Count);
        Assert.Equal(1, tiers[0].First);
        for (int t = 1; t < tiers.Count; t++) Assert.Equal(tiers[t - 1].Last + 1, tiers[t].First);
        Assert.Equal(plans.Count, tiers[^1].Last);
        for (int i = 0; i < plans.Count; i++) Assert.Equal((Env)(i % 4), plans[i].Env);

        // Each dial turns one way only from tier to tier.
        for (int t = 1; t < tiers.Count; t++)
        {
            Assert.True(tiers[t].Length.Min >= tiers[t - 1].Length.Min && tiers[t].UnitsPerRow.Max <= tiers[t - 1].UnitsPerRow.Max, $"tier {t + 1}");
            Assert.True(tiers[t].HazardsPer100.Min >= tiers[t - 1].HazardsPer100.Min && tiers[t].BoysAskBack >= tiers[t - 1].BoysAskBack, $"tier {t + 1}");
            Assert.True(tiers[t].SlidingShare.Min >= tiers[t - 1].SlidingShare.Min && tiers[t].ItemsPerGate.Min >= tiers[t - 1].ItemsPerGate.Min, $"tier {t + 1}");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_keeps_to_its_tier_of_the_rule(int index)
    {
        var plan = LevelTemplates.Plans[index];
        var tier = Rule.Value.Single(t => index + 1 >= t.First && index + 1 <= t.Last);
        var m = Measures.Of(plan);
        var off = new List<string>();
        void Within(string what, float value, (float Min, float Max) range)
        {
            if (value < range.Min - 1e-3f || value > range.Max + 1e-3f) off.Add($"{what} {value:0.##} is not in {range.Min}–{range.Max}");
        }
        Within("length", plan.Length, tier.Length);
        Within("units per row", m.UnitsPerRow, tier.UnitsPerRow);
        Within("items per gate", m.ItemsPerGate, tier.ItemsPerGate);
        Within("sliding share", m.SlidingShare, tier.SlidingShare);
        Within("hazards per 100 units", m.HazardsPer100, tier.HazardsPer100);
        Within("boys", m.Boys, tier.Boys);
        if (m.BoysAskBack < tier.BoysAskBack - 1e-3f) off.Add($"boys ask back {m.BoysAskBack:0.##}, less than {tier.BoysAskBack}");
        Assert.True(off.Count == 0, $"{plan.Name} (tier {tier.Number}): " + string.Join("; ", off));
    }

    /// <summary>Each pattern by the level that brings it in, as docs/levels.md has them.</summary>
    public static TheoryData<string, int> Patterns() => new()
    {
        { "boy queue", 7 },
        { "double gates", 13 },
        { "slalom of sliders", 19 },
        { "obstacle corridor", 25 },
        { "shower next to the good lane", 28 },
        { "diamond trail into a trap", 31 },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_pattern_is_new_in_its_level_and_comes_back_in_most_levels_after(string pattern, int from)
    {
        var plans = LevelTemplates.Plans;
        var find = Shapes.Find(pattern);
        for (int i = 0; i < from - 1; i++) Assert.False(find(plans[i]), $"{plans[i].Name} has a {pattern} before level {from}");
        Assert.True(find(plans[from - 1]), $"{plans[from - 1].Name} brings in no {pattern}");
        int later = 0, with = 0;
        for (int i = from - 1; i < plans.Count; i++, later++)
            if (find(plans[i])) with++;
        Assert.True(with * 2 >= later, $"the {pattern} comes back in {with} of the {later} levels from {from}");
    }

    /// <summary>The measures of the rule, as docs/levels.md defines them.</summary>
    private sealed record Measures(float UnitsPerRow, float ItemsPerGate, float SlidingShare, float HazardsPer100, float Boys, float BoysAskBack)
    {
        public static Measures Of(LevelPlan plan)
        {
            var rows = plan.Rows;
            var gates = rows.Where(r => r.Kind == RowKind.Gate).ToList();
            var moves = rows.Where(r => r.Kind == RowKind.Move).ToList();
            var looks = gates.Select(g => g.Slots.Count + moves.Count(m => m.Z - g.Z > 0 && m.Z - g.Z <= 8)).Where(n => n >= 2).ToList();
            int items = gates.Sum(g => g.Slots.Count) + moves.Count;
            int hazards = rows.Where(r => r.Kind == RowKind.Block).Sum(r => r.Slots.Count) + rows.Count(r => r.Kind is RowKind.Mud or RowKind.Rain);

            var offers = rows.Where(r => r.Kind is RowKind.Gate or RowKind.Move).OrderBy(r => r.Z).ToList();
            var backs = new List<int>();
            foreach (var boy in rows.Where(r => r.Kind == RowKind.Boy))
            {
                var before = offers.Where(o => o.Z < boy.Z).ToList();
                int last = before.FindLastIndex(o => o.Slots.Any(s => s.Piece == boy.Slots[0].Piece));
                backs.Add(before.Count - 1 - last);
            }
            return new Measures(plan.Length / rows.Count, looks.Count == 0 ? 0 : (float)looks.Average(), items == 0 ? 0 : (float)moves.Count / items,
                hazards * 100f / plan.Length, backs.Count, backs.Count == 0 ? 0 : (float)backs.Average());
        }
    }

    /// <summary>The patterns by their shape on the track.</summary>
    private static class Shapes
    {
        public static Func<LevelPlan, bool> Find(string pattern) => pattern switch
        {
            "boy queue" => Queue,
            "double gates" => Double,
            "slalom of sliders" => Slalom,
            "obstacle corridor" => Corridor,
            "shower next to the good lane" => Wet,
            "diamond trail into a trap" => Trap,
            _ => throw new ArgumentException(pattern),
        };

        // Three boys one behind the other in a lane, each close behind the one before.
        private static bool Queue(LevelPlan p)
        {
            var boys = p.Rows.Where(r => r.Kind == RowKind.Boy).OrderBy(r => r.Z).ToList();
            for (int i = 0; i + 2 < boys.Count; i++)
                if (boys[i + 1].Z - boys[i].Z <= 5 && boys[i + 2].Z - boys[i + 1].Z <= 5
                    && boys[i].Slots[0].X == boys[i + 1].Slots[0].X && boys[i + 1].Slots[0].X == boys[i + 2].Slots[0].X) return true;
            return false;
        }

        // Two gates of one kind within 5 units.
        private static bool Double(LevelPlan p)
        {
            var gates = p.Rows.Where(r => r.Kind == RowKind.Gate).OrderBy(r => r.Z).ToList();
            for (int i = 0; i + 1 < gates.Count; i++)
                if (gates[i + 1].Z - gates[i].Z <= 5 && gates[i].Slots[0].Piece!.Type == gates[i + 1].Slots[0].Piece!.Type) return true;
            return false;
        }

        // Two sliding looks of different kinds within 8 units of each other.
        private static bool Slalom(LevelPlan p)
        {
            var moves = p.Rows.Where(r => r.Kind == RowKind.Move).OrderBy(r => r.Z).ToList();
            for (int i = 0; i + 1 < moves.Count; i++)
                if (moves[i + 1].Z - moves[i].Z <= 8 && moves[i].Slots[0].Piece!.Type != moves[i + 1].Slots[0].Piece!.Type) return true;
            return false;
        }

        // Barriers both sides of the middle twice within 4 units, with a good look in a side lane between them.
        private static bool Corridor(LevelPlan p)
        {
            static bool BothSides(TrackRow r) => r.Kind == RowKind.Block && r.Slots.Any(s => s.X <= -3.5f) && r.Slots.Any(s => s.X >= 3.5f) && !r.Slots.Any(s => s.X == 0f);
            var walls = p.Rows.Where(BothSides).OrderBy(r => r.Z).ToList();
            for (int i = 0; i + 1 < walls.Count; i++)
            {
                float a = walls[i].Z, b = walls[i + 1].Z;
                if (b - a > 4) continue;
                if (p.Rows.Any(r => r.Kind == RowKind.Gate && r.Z > a && r.Z < b && r.Slots.Any(s => s.Piece!.IsGood && MathF.Abs(s.X) >= 3.5f))) return true;
            }
            return false;
        }

        // A shower beside a good look of a gate at the same place, its edge over the look's lane but not on it.
        private static bool Wet(LevelPlan p)
        {
            foreach (var shower in p.Rows.Where(r => r.Kind is RowKind.Mud or RowKind.Rain))
                foreach (var gate in p.Rows.Where(r => r.Kind == RowKind.Gate && MathF.Abs(r.Z - shower.Z) <= 1))
                    foreach (var s in gate.Slots)
                    {
                        float d = MathF.Abs(s.X - shower.Slots[0].X);
                        if (s.Piece!.IsGood && d > 0.5f && d < 2.6f) return true;
                    }
            return false;
        }

        // Diamonds down a lane that end at most 2 units before a barrier in that lane.
        private static bool Trap(LevelPlan p)
        {
            foreach (var gems in p.Rows.Where(r => r.Kind == RowKind.Gems))
            {
                float end = gems.Z + (gems.Count - 1) * LevelScript.GemSpacing, x = gems.Slots[0].X;
                if (p.Rows.Any(r => r.Kind == RowKind.Block && r.Z > end && r.Z - end <= 2 && r.Slots.Any(s => s.X == x))) return true;
            }
            return false;
        }
    }
}
