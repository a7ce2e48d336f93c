using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Levels;

/// <summary>The structure every level template must have for the level assembly, the contacts and the end sequence.</summary>
public sealed class LevelTemplateTests : ContentTest
{
    /// <summary>
    /// A whole level is cloned at every load; it must stay in the hundreds of objects. The busiest of the last tier
    /// (a dozen boys, each with a bubble icon for every look the level offers) come to about 900 and load in under
    /// a millisecond (docs/performance.md).
    /// </summary>
    private const int ObjectBudget = 1000;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelTemplates.Count; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void There_are_at_least_twelve_levels_over_all_four_environments_growing_longer()
    {
        var plans = LevelTemplates.Plans;
        Assert.True(plans.Count >= 12);
        Assert.Equal(Enum.GetValues<Env>().Length, plans.Select(p => p.Env).Distinct().Count());
        Assert.True(plans[^1].Length > plans[0].Length * 1.5f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_template_has_its_level_one_inactive_end_camera_and_tags_that_match_their_components(int index)
    {
        var t = LevelTemplates.Build(LevelTemplates.Plans[index]);
        Assert.NotNull(t.GetComponent<Level>());

        var view = Assert.Single(t.GetComponentsInChildren<CameraView>(includeInactive: true));
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.NotNull(view.SceneObject.GetComponent<CameraLock>());

        var objects = All(t);
        Assert.InRange(objects.Count, 100, ObjectBudget);
        foreach (var o in objects)
        {
            if (o.Tag == Const.COLLECTIBLE_TAG) Assert.NotNull(o.GetComponent<Collectible>());
            if (o.Tag == Const.CURRENCY_TAG)
            {
                Assert.NotNull(o.GetComponent<Currency>());
                var effect = o.Transform.GetChild(0).SceneObject;
                Assert.False(effect.ActiveSelf);
                Assert.NotNull(effect.GetComponent<ParticleSystem>());
            }
            if (o.GetComponent<Collider>() is { } c && o.Tag == Const.GUY_TAG) Assert.NotNull(c.SceneObject.GetComponentInParent<GuyCollect>());
            // Bubble icons carry an item only for its data: nothing the heroine could walk into.
            if (o.GetComponent<Collectible>() is not null && o.Tag != Const.COLLECTIBLE_TAG) Assert.Null(o.GetComponent<Collider>());
            // Followers left at a bad event are placed relative to its parent, which stands on the ground facing down the track.
            if (o.Tag is "Enemy" or "Mud" or "Rain")
            {
                var place = o.Transform.Parent!;
                Assert.Equal(0f, place.Position.Y);
                Assert.Equal(0f, place.EulerAngles.Y);
            }
        }
        foreach (var c in t.GetComponentsInChildren<Collider>(true))
        {
            // Only obstacles are solid: the heroine's side probes see them and nothing else.
            Assert.Equal(c.Tag != Const.ENEMY_TAG, c.IsTrigger);
            // A shower's item waits, switched off, until the shower finds no follower to take it.
            Assert.Equal(c.SceneObject.GetComponent<Collectible>()?.type != CollectibleType.Shower, c.Enabled);
        }
        Assert.Single(t.GetComponentsInChildren<EndMale>(true));
        Assert.True(t.GetComponentsInChildren<EndFemale>(true).Count >= 2);
        Assert.Single(objects, o => o.Tag == Const.END_TAG);
    }

    [Fact]
    public void Each_side_of_the_road_is_drawn_apart_so_the_view_can_leave_out_a_side_it_does_not_see()
    {
        const float edge = Corvelle.Content.Worlds.World.RoadHalfWidth;
        foreach (var env in Enum.GetValues<Env>())
        {
            var t = LevelTemplates.Build(LevelTemplates.Plans.First(p => p.Env == env));
            var scenery = t.Transform.Find("Scenery")!.SceneObject;
            int left = 0, right = 0;
            foreach (var r in scenery.GetComponentsInChildren<MeshRenderer>())
            {
                var (c, e) = (r.Mesh!.BoundsCenter, r.Mesh.BoundsExtents);
                if (c.X > edge) right++;
                if (c.X < -edge) left++;
                // Only what lies flat on the ground reaches from one side across to the other.
                if (c.X - e.X < -edge - 1f && c.X + e.X > edge + 1f) Assert.True(e.Y < 0.5f, $"{env}: {r.Mesh.Name} stands on both sides of the road");
            }
            Assert.True(left > 0 && right > 0, $"{env}: {left} renderers left of the road, {right} right of it");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_boy_asks_for_a_good_item_a_gate_offers_before_him_and_his_bubble_can_show_it(int index)
    {
        var t = LevelTemplates.Build(LevelTemplates.Plans[index]);
        var items = t.GetComponentsInChildren<Collectible>(true).Where(c => c.SceneObject.Tag == Const.COLLECTIBLE_TAG).ToList();
        var boys = t.GetComponentsInChildren<GuyCollect>(true);
        Assert.NotEmpty(boys);
        foreach (var boy in boys)
        {
            float z = boy.Transform.Position.Z;
            Assert.Contains(items, c => c.type == boy.type && c.id == boy.id && c.isGood && c.Transform.Position.Z < z);
            Assert.Contains(boy.requestList, icon => icon.type == boy.type && icon.id == boy.id);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Choosing_good_looks_reaches_three_good_categories_and_choosing_bad_ones_does_not(int index)
    {
        var t = LevelTemplates.Build(LevelTemplates.Plans[index]);
        var rows = t.GetComponentsInChildren<Collectible>(true)
            .Where(c => c.SceneObject.Tag == Const.COLLECTIBLE_TAG && c.type != CollectibleType.Shower)
            .GroupBy(c => MathF.Round(c.Transform.Position.Z))
            .OrderBy(g => g.Key)
            .ToList();
        Assert.True(Wears(rows, good: true) >= 3, "walking through the good looks must win");
        Assert.True(Wears(rows, good: false) < 3, "walking through the bad looks must lose");
    }

    // Good categories worn at the finish by someone who takes, at every row, an item of the kind asked for when there is one.
    private static int Wears(List<IGrouping<float, Collectible>> rows, bool good)
    {
        var worn = new Dictionary<CollectibleType, bool>();
        foreach (var row in rows)
            if (row.FirstOrDefault(c => c.isGood == good) is { } pick) worn[pick.type] = pick.isGood;
        return worn.Values.Count(g => g);
    }

    private static List<SceneObject> All(SceneObject root)
    {
        var list = new List<SceneObject> { root };
        for (int i = 0; i < list.Count; i++)
            for (int k = 0; k < list[i].Transform.ChildCount; k++) list.Add(list[i].Transform.GetChild(k).SceneObject);
        return list;
    }
}
