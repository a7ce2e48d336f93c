using System.Numerics;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Desktop.Autoplay;

/// <summary>
/// Looks down the track ahead of the heroine, as a player does, and picks the world x to steer to: the nearest row
/// of things still in front of her (gates, boys, pickups, obstacles and showers within a couple of units of each
/// other in depth) and, in that row, the best thing for the bot's mind. Good steers to good items, boys who will
/// follow, pickups, and around obstacles and showers; bad steers to bad items and into obstacles and showers;
/// random picks any thing of the row once and keeps to it. A row counts until she is wholly past it, so she does not
/// cut across a row she is still inside (and pick up its other item on the way). Everything is read from the
/// colliders a box query finds, so a pickup already taken is no longer seen.
/// </summary>
public sealed class TrackReader
{
    private const float LookAhead = 30f;
    private const float RowDepth = 2.5f;
    private const float HalfWidth = 12f;
    private const float Clearance = 0.7f;   // her half-width and a little room past an obstacle's edge
    private const float LaneStep = 0.5f;

    private readonly List<Collider> hits = new(64);
    private readonly Random random;
    private float randomRowZ = float.NaN;
    private Collider? randomChoice;

    public TrackReader(Random random) => this.random = random;

    /// <summary>What kind of thing a collider is to the bot.</summary>
    private enum Thing { None, GoodItem, BadItem, Boy, WillingBoy, Pickup, Hazard }

    /// <summary>The world x to steer to for the nearest row ahead; false when nothing lies ahead.</summary>
    public bool TryChoose(CharacterMovement heroine, AutoplayMode mode, out float targetX)
    {
        var her = heroine.Transform.Position;
        targetX = her.X;
        var body = heroine.GetComponent<Collider>();
        float back = body is null ? her.Z - 0.5f : body.Bounds.Min.Z;
        Physics.OverlapBox(new Vector3(her.X, her.Y, her.Z + LookAhead * 0.5f), new Vector3(HalfWidth, 6f, LookAhead * 0.5f + 1f), hits);

        float rowZ = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++)
        {
            var b = hits[i].Bounds;
            if (b.Max.Z > back && b.Min.Z < rowZ && Classify(hits[i], heroine) != Thing.None) rowZ = b.Min.Z;
        }
        if (float.IsPositiveInfinity(rowZ))
        {
            hits.Clear();
            return false;
        }

        bool found = mode == AutoplayMode.Random ? PickRandom(heroine, rowZ, out targetX) : PickBest(heroine, mode, rowZ, her.X, out targetX);
        hits.Clear();
        return found;
    }

    private bool PickBest(CharacterMovement heroine, AutoplayMode mode, float rowZ, float herX, out float targetX)
    {
        targetX = herX;
        int bestScore = 0;
        float bestDistance = float.PositiveInfinity;
        bool anyHazard = false;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            var b = c.Bounds;
            if (!InRow(b, rowZ)) continue;
            var thing = Classify(c, heroine);
            if (thing == Thing.Hazard) anyHazard = true;
            int score = Score(thing, mode);
            float x = b.Center.X;
            float distance = MathF.Abs(x - herX);
            if (score > bestScore || (score == bestScore && score > 0 && distance < bestDistance))
            {
                bestScore = score;
                bestDistance = distance;
                targetX = x;
            }
        }
        if (bestScore > 0) return true;
        if (!anyHazard) return false;
        targetX = FreeLane(heroine, rowZ, herX);
        return true;
    }

    /// <summary>The x nearest to her from which she passes every hazard of the row.</summary>
    private float FreeLane(CharacterMovement heroine, float rowZ, float herX)
    {
        float limit = heroine.dataSO.laneLimit;
        var parent = heroine.Transform.Parent;
        float origin = parent is null ? 0f : parent.Position.X;
        float best = herX, bestDistance = float.PositiveInfinity;
        for (float local = -limit; local <= limit + 1e-3f; local += LaneStep)
        {
            float x = origin + local;
            if (Blocked(heroine, rowZ, x)) continue;
            float d = MathF.Abs(x - herX);
            if (d < bestDistance) { bestDistance = d; best = x; }
        }
        return best;
    }

    private bool Blocked(CharacterMovement heroine, float rowZ, float x)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            var b = hits[i].Bounds;
            if (!InRow(b, rowZ) || Classify(hits[i], heroine) != Thing.Hazard) continue;
            if (x > b.Min.X - Clearance && x < b.Max.X + Clearance) return true;
        }
        return false;
    }

    private bool PickRandom(CharacterMovement heroine, float rowZ, out float targetX)
    {
        targetX = heroine.Transform.Position.X;
        bool sameRow = !float.IsNaN(randomRowZ) && MathF.Abs(rowZ - randomRowZ) <= RowDepth;
        if (sameRow)
        {
            // One choice per row, kept once taken: a player who picked a gate does not then cut across to the other.
            if (randomChoice is null || !randomChoice.IsLive || !hits.Contains(randomChoice)) return false;
            targetX = randomChoice.Bounds.Center.X;
            return true;
        }
        int count = 0;
        for (int i = 0; i < hits.Count; i++)
            if (InRow(hits[i].Bounds, rowZ) && Classify(hits[i], heroine) != Thing.None) count++;
        if (count == 0) return false;
        int pick = random.Next(count);
        for (int i = 0, k = 0; i < hits.Count; i++)
        {
            if (!InRow(hits[i].Bounds, rowZ) || Classify(hits[i], heroine) == Thing.None) continue;
            if (k++ != pick) continue;
            randomChoice = hits[i];
            randomRowZ = rowZ;
            targetX = randomChoice.Bounds.Center.X;
            return true;
        }
        return false;
    }

    private static bool InRow(in Bounds b, float rowZ) => b.Min.Z >= rowZ - 1e-3f && b.Min.Z <= rowZ + RowDepth;

    private static int Score(Thing thing, AutoplayMode mode) => (thing, mode) switch
    {
        (Thing.GoodItem, AutoplayMode.Good) => 10,
        (Thing.BadItem, AutoplayMode.Bad) => 10,
        (Thing.WillingBoy, AutoplayMode.Good) => 6,
        (Thing.Hazard, AutoplayMode.Bad) => 6,
        (Thing.Pickup, _) => 3,
        (Thing.Boy or Thing.WillingBoy, _) => 1,
        _ => 0,
    };

    private static Thing Classify(Collider c, CharacterMovement heroine)
    {
        var o = c.SceneObject;
        if (ReferenceEquals(o, heroine.SceneObject) || o.Transform.IsChildOf(heroine.Transform)) return Thing.None;
        var tag = o.Tag;
        if (tag == Const.COLLECTIBLE_TAG)
        {
            var item = o.GetComponent<Collectible>();
            if (item is null) return Thing.None;
            return item.isGood ? Thing.GoodItem : Thing.BadItem;
        }
        if (tag == Const.GUY_TAG)
        {
            var boy = o.GetComponentInParent<GuyCollect>();
            if (boy is null || boy.isCollected) return Thing.None;
            return boy.data is not null && heroine.inventory is { } inv && inv.CheckItemAvailable(boy.data) ? Thing.WillingBoy : Thing.Boy;
        }
        if (tag == Const.CURRENCY_TAG) return Thing.Pickup;
        if (tag == Const.ENEMY_TAG || tag == Const.MUD_TAG || tag == Const.RAIN_TAG) return Thing.Hazard;
        return Thing.None;
    }
}
