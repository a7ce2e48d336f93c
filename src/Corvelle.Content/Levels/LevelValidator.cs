using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Corvelle.Content.Boys;
using Corvelle.Content.Heroine;
using Corvelle.Content.Track;
using Corvelle.Engine;

namespace Corvelle.Content.Levels;

/// <summary>
/// Checks that a level can be played as its file means it, from the boxes the track kit gives each row and the
/// heroine's own box, and names the line of every mistake:
/// <list type="bullet">
/// <item>a row before the start, at or past the finish (a line of diamonds included), or where she cannot steer;</item>
/// <item>two items of one category she can touch in the same frame (she would hear "Wow" and "Wrong" at once and
/// wear whichever came last), a sliding item counting everywhere it slides;</item>
/// <item>a boy asking for a bad item, or for one that no gate before him offers;</item>
/// <item>an item, a diamond, a key or a boy inside an obstacle;</item>
/// <item>obstacles and showers side by side that leave her no way past.</item>
/// </list>
/// </summary>
internal static class LevelValidator
{
    /// <summary>How far she can steer either side of the middle: the heroine's lane limit.</summary>
    public static readonly float Reach = new CharacterDataSO().laneLimit;

    /// <summary>
    /// The furthest she walks in one frame: the longest frame the clock lets through at the boosted walk (the default
    /// walking speed plus the best look's bonus, as play takes them). Her contacts are swept over that stretch.
    /// </summary>
    public const float FrameWalk = Clock.MaxFrameTime * (RemoteConfig.DefaultWalkSpeed + CharacterMovement.BestSpeedBonus);

    private static readonly Vector2 Body = new(HeroineObject.BodySize.X / 2, HeroineObject.BodySize.Z / 2);

    /// <summary>
    /// Reads and checks one level file. True with the plan when it can be played; otherwise false with a message of
    /// one line per mistake, each naming <paramref name="file"/> and its line. The plan is named after the file.
    /// </summary>
    public static bool TryLoad(string file, string text, [NotNullWhen(true)] out LevelPlan? plan, out string error)
    {
        plan = null;
        LevelPlan read;
        try
        {
            read = LevelScript.Parse(file, text);
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
        var problems = Problems(read, file);
        if (problems.Count > 0)
        {
            error = string.Join('\n', problems);
            return false;
        }
        plan = read;
        error = "";
        return true;
    }

    /// <summary>Every mistake of a plan read from <paramref name="file"/>, in line order; empty when it is sound.</summary>
    public static List<string> Problems(LevelPlan plan, string file)
    {
        var found = new List<(int Line, string Text)>();
        void Add(int line, string text) => found.Add((line, $"{file} line {line}: {text}"));

        var items = new List<Footprint>();
        var reachables = new List<Footprint>();
        var obstacles = new List<Footprint>();
        var hazards = new List<Footprint>();
        foreach (var row in plan.Rows)
        {
            float lastZ = row.Kind == RowKind.Gems ? row.Z + (row.Count - 1) * LevelScript.GemSpacing : row.Z;
            bool onTrack = row.Z > 0f && lastZ < plan.Length;
            if (!onTrack)
                Add(row.Line, $"z {Figure(row.Kind == RowKind.Gems ? lastZ : row.Z)} is not between the start and the finish at {Figure(plan.Length)}.");
            foreach (var slot in row.Slots)
                if (MathF.Abs(slot.X) > Reach) Add(row.Line, $"x {Figure(slot.X)} is off the track: she steers between {Figure(-Reach)} and {Figure(Reach)}.");
            if (row.Kind == RowKind.Move && MathF.Abs(row.MoveTo) > Reach)
                Add(row.Line, $"x {Figure(row.MoveTo)} is off the track: she steers between {Figure(-Reach)} and {Figure(Reach)}.");

            switch (row.Kind)
            {
                case RowKind.Gate:
                    foreach (var slot in row.Slots)
                        items.Add(Footprint.At(row, slot.X, row.Z, TrackKit.ItemTrigger, slot.Piece!.Type, slot.Piece.Key));
                    break;
                case RowKind.Move:
                {
                    var slot = row.Slots[0];
                    float half = TrackKit.ItemTrigger.X / 2;
                    items.Add(new Footprint(row, MathF.Min(slot.X, row.MoveTo) - half, MathF.Max(slot.X, row.MoveTo) + half,
                        row.Z - TrackKit.ItemTrigger.Z / 2, row.Z + TrackKit.ItemTrigger.Z / 2, slot.Piece!.Type, slot.Piece.Key));
                    break;
                }
                // A line of diamonds is as long as its count says; one that runs off the track is not walked
                // diamond by diamond (its count may be any whole number).
                case RowKind.Gems when onTrack:
                    for (int i = 0; i < row.Count; i++)
                        reachables.Add(Footprint.At(row, row.Slots[0].X, row.Z + i * LevelScript.GemSpacing, TrackKit.DiamondTrigger, null, "diamond"));
                    break;
                case RowKind.Key:
                    reachables.Add(Footprint.At(row, row.Slots[0].X, row.Z, TrackKit.KeyTrigger, null, "key"));
                    break;
                case RowKind.Boy:
                    reachables.Add(Footprint.At(row, row.Slots[0].X, row.Z, BoyModels.TriggerSize, null, "boy"));
                    break;
                case RowKind.Block:
                    foreach (var slot in row.Slots) obstacles.Add(Footprint.At(row, slot.X, row.Z, TrackKit.ObstacleTrigger, null, "obstacle"));
                    break;
                case RowKind.Mud:
                case RowKind.Rain:
                {
                    float x = row.Slots[0].X;
                    string what = row.Kind == RowKind.Mud ? "mud" : "rain";
                    hazards.Add(Footprint.At(row, x, row.Z, TrackKit.ShowerTrigger, null, what + " shower"));
                    // What the shower leaves on her is an item of its own category, worn like any other.
                    items.Add(Footprint.At(row, x, row.Z + TrackKit.SplashAhead, TrackKit.SplashTrigger, CollectibleType.Shower, what));
                    break;
                }
            }
        }
        hazards.AddRange(obstacles);
        reachables.AddRange(items.FindAll(i => i.Category != CollectibleType.Shower));

        SameFrame(items, Add);
        Boys(plan, Add);
        Inside(reachables, obstacles, Add);
        Walls(hazards, Add);

        found.Sort((a, b) => a.Line.CompareTo(b.Line));
        var list = new List<string>(found.Count);
        foreach (var f in found)
            if (!list.Contains(f.Text)) list.Add(f.Text);
        return list;
    }

    // Two items of one category whose boxes she can both overlap at one place, stretched by one frame's walk.
    private static void SameFrame(List<Footprint> items, Action<int, string> add)
    {
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var a = items[i];
                var b = items[j];
                if (a.Category != b.Category) continue;
                if (Gap(a.X0, a.X1, b.X0, b.X1) > 2 * Body.X || Gap(a.Z0, a.Z1, b.Z0, b.Z1) > 2 * Body.Y + FrameWalk) continue;
                var (first, second) = a.Row.Line <= b.Row.Line ? (a, b) : (b, a);
                string where = first.Row.Line == second.Row.Line ? "in the same row" : $"on line {first.Row.Line}";
                add(second.Row.Line, $"{second.What} and {first.What} {where} can be touched in the same frame; move them apart.");
            }
    }

    // A boy asks for a good look she can have put on before she reaches him.
    private static void Boys(LevelPlan plan, Action<int, string> add)
    {
        foreach (var boy in plan.Rows)
        {
            if (boy.Kind != RowKind.Boy || boy.Slots[0].Piece is not { } wanted) continue;
            if (!wanted.IsGood)
            {
                add(boy.Line, $"the boy asks for the bad item {wanted.Key}.");
                continue;
            }
            bool offered = false;
            foreach (var row in plan.Rows)
            {
                if (row.Kind is not (RowKind.Gate or RowKind.Move) || row.Z >= boy.Z) continue;
                foreach (var slot in row.Slots)
                    if (slot.Piece == wanted) offered = true;
            }
            if (!offered) add(boy.Line, $"the boy asks for {wanted.Key}, which no gate before him offers.");
        }
    }

    private static void Inside(List<Footprint> things, List<Footprint> obstacles, Action<int, string> add)
    {
        foreach (var t in things)
            foreach (var o in obstacles)
                if (Gap(t.X0, t.X1, o.X0, o.X1) <= 0f && Gap(t.Z0, t.Z1, o.Z0, o.Z1) <= 0f)
                    add(t.Row.Line, $"the {t.What} at x {Figure((t.X0 + t.X1) / 2)} is inside the obstacle of line {o.Row.Line}.");
    }

    // Hazards that nearly touch along the track form one wall; somewhere across it her box must fit past all of them.
    private static void Walls(List<Footprint> hazards, Action<int, string> add)
    {
        if (hazards.Count == 0) return;
        hazards.Sort((a, b) => a.Z0.CompareTo(b.Z0));
        var wall = new List<Footprint>();
        float wallEnd = float.NegativeInfinity;
        foreach (var h in hazards)
        {
            if (wall.Count > 0 && h.Z0 - wallEnd > 2 * Body.Y)
            {
                CheckWall(wall, add);
                wall.Clear();
            }
            wall.Add(h);
            wallEnd = wall.Count == 1 ? h.Z1 : MathF.Max(wallEnd, h.Z1);
        }
        CheckWall(wall, add);
    }

    private static void CheckWall(List<Footprint> wall, Action<int, string> add)
    {
        // Where her middle may be without touching any of them, swept from the left edge of her reach.
        var blocked = new List<(float From, float To)>(wall.Count);
        foreach (var h in wall) blocked.Add((h.X0 - Body.X, h.X1 + Body.X));
        blocked.Sort((a, b) => a.From.CompareTo(b.From));
        float free = -Reach;
        foreach (var (from, to) in blocked)
        {
            if (free >= Reach) break;
            if (from > free) return;
            free = MathF.Max(free, to);
        }
        if (free < Reach) return;
        int line = 0;
        foreach (var h in wall) line = Math.Max(line, h.Row.Line);
        add(line, $"the obstacles and showers at z {Figure(wall[0].Row.Z)} leave her no way past.");
    }

    // How far apart two spans are; zero or less when they overlap.
    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(a0, b0) - MathF.Min(a1, b1);

    private static string Figure(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Where a row's thing can be touched, seen from above: an x span and a z span.</summary>
    private readonly record struct Footprint(TrackRow Row, float X0, float X1, float Z0, float Z1, CollectibleType? Category, string What)
    {
        public static Footprint At(TrackRow row, float x, float z, Vector3 size, CollectibleType? category, string what) =>
            new(row, x - size.X / 2, x + size.X / 2, z - size.Z / 2, z + size.Z / 2, category, what);
    }
}
