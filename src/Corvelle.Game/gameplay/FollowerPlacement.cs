using System.Numerics;
using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// Where the heroine's followers run and how a new one gets there. A spot is random behind her (x in [−1, 1],
/// z in [−3, −2] in the followers' container), drawn a few times and kept where it stands clearest of the followers
/// already there, so that a crowd spreads out instead of boys standing inside each other. A boy who joins her on the
/// track reaches his spot in the same second, but round her: out to her side first, back past her, then in, rather
/// than straight through her.
/// </summary>
public static class FollowerPlacement
{
    public const float MinX = -1f, MaxX = 1f, MinZ = -3f, MaxZ = -2f;

    /// <summary>How many spots are drawn at most for one follower.</summary>
    public const int SpotTries = 12;
    /// <summary>A drawn spot this far (in <see cref="Gap"/>'s measure) from every other follower is taken at once.</summary>
    public const float ClearGap = 0.9f;
    /// <summary>
    /// What a step in depth counts for against a step sideways: seen from behind and above her, a boy one step
    /// behind another still covers half of him, one a shoulder's width beside him none.
    /// </summary>
    public const float DepthWeight = 0.5f;
    /// <summary>How far to her side, centre to centre, a joining boy passes her.</summary>
    public const float PassingClearance = 1.05f;
    /// <summary>The share of the join spent stepping out to her side.</summary>
    public const float StepOutShare = 0.3f;
    /// <summary>The share at the end spent stepping in to his spot, once he is well behind her (low on the screen, below her).</summary>
    public const float StepInShare = 0.3f;

    /// <summary>
    /// A spot for one more follower, among <paramref name="followers"/> (their <see cref="GuyCollect.followSpot"/>s):
    /// the clearest of up to <see cref="SpotTries"/> random ones, or the first that is clear by <see cref="ClearGap"/>.
    /// </summary>
    public static Vector3 Spot(Random random, IReadOnlyList<GuyCollect> followers)
    {
        var best = Vector3.Zero;
        float bestGap = float.MinValue;
        for (int i = 0; i < SpotTries; i++)
        {
            var spot = new Vector3(MinX + (float)random.NextDouble() * (MaxX - MinX), 0f, MinZ + (float)random.NextDouble() * (MaxZ - MinZ));
            float gap = float.MaxValue;
            for (int k = 0; k < followers.Count; k++)
                if (followers[k] is { } f) gap = MathF.Min(gap, Gap(spot, f.followSpot));
            if (gap > bestGap)
            {
                best = spot;
                bestGap = gap;
            }
            if (gap >= ClearGap) break;
        }
        return best;
    }

    /// <summary>A bought follower standing behind her before the run: at a spot among <paramref name="followers"/>, at the followers' size.</summary>
    public static void Stand(Transform guy, GuyCollect? follower, IReadOnlyList<GuyCollect> followers, float scale)
    {
        var spot = Spot(Runtime.Current.Random, followers);
        guy.LocalPosition = spot;
        guy.LocalScale = new Vector3(scale);
        if (follower is not null) follower.followSpot = spot;
    }

    /// <summary>
    /// A boy who has just joined her, already in the followers' container: his spot drawn among
    /// <paramref name="followers"/>, reached round her (<see cref="JoinAround"/>), taking the followers' size on the way.
    /// </summary>
    public static void Join(GuyCollect guy, Vector3 heroine, IReadOnlyList<GuyCollect> followers, float scale, float seconds)
    {
        guy.followSpot = Spot(Runtime.Current.Random, followers);
        JoinAround(guy.Transform, heroine, guy.followSpot, seconds);
        guy.Transform.TweenScale(scale, seconds);
    }

    /// <summary>How far apart two spots read from the camera behind her: sideways in full, depth by <see cref="DepthWeight"/>.</summary>
    public static float Gap(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = (a.Z - b.Z) * DepthWeight;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Tweens <paramref name="guy"/> (a child of the followers' container) to <paramref name="spot"/> over
    /// <paramref name="seconds"/>, passing <paramref name="heroine"/> (her position in the container's space) on his
    /// own side at <see cref="PassingClearance"/>: sideways out first, back past her, in to his spot at the end. The
    /// moves make one sequence whose target is his transform, so killing his tweens stops it.
    /// </summary>
    public static Sequence JoinAround(Transform guy, Vector3 heroine, Vector3 spot, float seconds)
    {
        var from = guy.LocalPosition;
        float side = from.X - heroine.X;
        float away = MathF.Abs(side) > 0.05f ? MathF.Sign(side) : (spot.X >= heroine.X ? 1f : -1f);
        float lane = heroine.X + away * MathF.Max(MathF.Abs(side), PassingClearance);
        float stepOut = seconds * StepOutShare, stepIn = seconds * StepInShare;
        var join = Tweens.Sequence()
            .Append(guy.TweenLocalMoveX(lane, stepOut).SetEase(Ease.OutQuad))
            .Insert(seconds - stepIn, guy.TweenLocalMoveX(spot.X, stepIn).SetEase(Ease.InOutQuad))
            // Slow to start back, so he is out at her side before he passes her; nearly there before he steps in.
            .Insert(0f, guy.TweenLocalMoveZ(spot.Z, seconds).SetEase(Ease.InOutCubic))
            .Insert(0f, guy.TweenLocalMoveY(spot.Y, seconds));
        ((Tween)join).SetTarget(guy);
        return join;
    }
}
