/*
 * Checks where followers are placed behind the heroine and how a joining boy gets round her to his
 * place. The crowd tests feed seeded Random draws through FollowerPlacement.Spot one follower at a
 * time and judge the spacing with FollowerPlacement.Gap. The joining tests start a tween with
 * JoinAround and step the host, reading his local position as he goes.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

public sealed class FollowerPlacementTests : GameTest
{
    /// <summary>
    /// Only followSpot is set and the object itself stays at the origin, so the spacing has to come
    /// from followSpot.
    /// </summary>
    private static GuyCollect At(Vector3 spot)
    {
        var g = new SceneObject("Guy").AddComponent<GuyCollect>();
        g.followSpot = spot;
        return g;
    }

    private static List<GuyCollect> Crowd(int seed, int count)
    {
        var random = new Random(seed);
        var crowd = new List<GuyCollect>();
        for (int i = 0; i < count; i++) crowd.Add(At(FollowerPlacement.Spot(random, crowd)));
        return crowd;
    }

    /// <summary>
    /// Compares each pair once, as k starts after i. With fewer than two followers there is no pair
    /// and the result is float.MaxValue.
    /// </summary>
    private static float Closest(List<GuyCollect> crowd)
    {
        float closest = float.MaxValue;
        for (int i = 0; i < crowd.Count; i++)
            for (int k = i + 1; k < crowd.Count; k++)
                closest = MathF.Min(closest, FollowerPlacement.Gap(crowd[i].followSpot, crowd[k].followSpot));
        return closest;
    }

    [Fact]
    public void Every_spot_lies_in_the_trailing_area_at_ground_level()
    {
        for (int seed = 0; seed < 40; seed++)
            foreach (var g in Crowd(seed, 11))
            {
                var p = g.followSpot;
                Assert.InRange(p.X, -1f, 1f);
                Assert.Equal(0f, p.Y);
                Assert.InRange(p.Z, -3f, -2f);
            }
    }

    [Fact]
    public void The_first_follower_takes_the_first_spot_drawn()
    {
        var a = new Random(7);
        // Two generators with the same seed give the same draws: the first becomes x, the second
        // z. Draws of 0.25 and 0.75 would give x -0.5 and z -2.25.
        var expected = new Vector3((float)a.NextDouble() * 2f - 1f, 0f, -3f + (float)a.NextDouble());
        Assert.Equal(expected, FollowerPlacement.Spot(new Random(7), []));
    }

    [Theory]
    [InlineData(2, 0.55f)]
    [InlineData(3, 0.3f)]
    [InlineData(6, 0.18f)]
    [InlineData(11, 0.12f)]
    public void A_crowd_spreads_over_the_area_where_plain_random_spots_would_pile_up(int count, float apart)
    {
        int piled = 0;
        for (int seed = 0; seed < 60; seed++)
        {
            Assert.True(Closest(Crowd(seed, count)) >= apart, $"seed {seed}: two of {count} followers closer than {apart}");
            // The same draws taken as they come: some crowds put two boys inside each other.
            var random = new Random(seed);
            var plain = new List<GuyCollect>();
            for (int i = 0; i < count; i++) plain.Add(At(new Vector3((float)random.NextDouble() * 2f - 1f, 0f, -3f + (float)random.NextDouble())));
            if (Closest(plain) < apart) piled++;
        }
        // Guards the thresholds: if no plain crowd fell below apart, the first assertion would
        // hold without any spreading.
        Assert.True(piled > 0);
    }

    /// <summary>
    /// Gap is therefore not plain distance: 0.5 sideways outweighs 0.5 in depth, and the apart
    /// values above are measured on that scale.
    /// </summary>
    [Fact]
    public void A_spot_beside_another_counts_as_farther_than_one_as_far_behind_it()
    {
        Assert.True(FollowerPlacement.Gap(Vector3.Zero, new Vector3(0.5f, 0f, 0f)) > FollowerPlacement.Gap(Vector3.Zero, new Vector3(0f, 0f, 0.5f)));
    }

    // ---- joining round her --------------------------------------------------------------------------

    public static TheoryData<string, Vector3, Vector3> Joins => new()
    {
        { "straight ahead of her, to a spot on her left", new Vector3(0f, 0f, 0.8f), new Vector3(-0.4f, 0f, -2.5f) },
        { "a little to her right, to a spot behind her middle", new Vector3(0.3f, 0f, 0.7f), new Vector3(0f, 0f, -2.9f) },
        { "on her left, to a spot on her right", new Vector3(-0.9f, 0f, 0.5f), new Vector3(0.9f, 0f, -2.1f) },
        { "level with her, right against her", new Vector3(0.1f, 0f, 0f), new Vector3(0.2f, 0f, -2.4f) },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_joining_boy_passes_her_on_his_side_and_reaches_his_spot_in_the_time_given(string start, Vector3 fromHer, Vector3 spot)
    {
        var container = new SceneObject("Followers");
        container.Transform.Position = new Vector3(2f, 0f, 10f);
        var her = new Vector3(0f, 0f, 2f); // where she stands in the container
        var guy = new SceneObject("Guy");
        guy.Transform.SetParent(container.Transform, false);
        guy.Transform.LocalPosition = her + fromHer;
        FollowerPlacement.JoinAround(guy.Transform, her, spot, 1f);

        // The half-extents of both bodies added up: within 0.6 along z they are level, and then at
        // least 0.75 must lie between their centres along x.
        const float halfDepths = 0.3f + 0.3f, halfWidths = 0.4f + 0.35f;
        // Starts at z 0.8 and 0.7 are clear; those at 0.5 and 0 are not and get 12 frames, 0.2 s,
        // before the check applies.
        bool startsClear = MathF.Abs(fromHer.Z) >= halfDepths;
        for (int frame = 0; frame < 60; frame++)
        {
            Host.Step();
            var d = guy.Transform.LocalPosition - her;
            // Never inside her (given a fifth of a second to step out when he joins right against her): level with
            // her he is off to her side, his own side.
            if ((startsClear || frame >= 12) && MathF.Abs(d.Z) < halfDepths)
            {
                Assert.True(MathF.Abs(d.X) >= halfWidths, $"{start}: frame {frame} he is at {d} from her");
                // A start at x 0 has no side of its own, so the sign is compared only beyond 0.05.
                if (MathF.Abs(fromHer.X) > 0.05f) Assert.Equal(MathF.Sign(fromHer.X), MathF.Sign(d.X));
            }
        }
        Assert.True(Vector3.Distance(spot, guy.Transform.LocalPosition) < 1e-4f, start);
    }

    [Fact]
    public void Killing_his_tweens_stops_the_join_where_he_is()
    {
        var guy = new SceneObject("Guy");
        guy.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        FollowerPlacement.JoinAround(guy.Transform, new Vector3(0f, 0f, 2f), new Vector3(0.5f, 0f, -2.5f), 1f);
        Host.StepSeconds(0.3);
        Assert.True(guy.Transform.IsTweening());
        guy.Transform.KillTweens();
        // Taken right after the kill, 0.3 s into a 1 s join; a tween still running would carry him
        // on to z -2.5.
        var stopped = guy.Transform.LocalPosition;
        Host.StepSeconds(1);
        Assert.Equal(stopped, guy.Transform.LocalPosition);
    }
}
