/*
 * Checks which colliders Engine.Physics.OverlapBox finds: by trigger setting, layer mask, current
 * state and shape. Most tests place objects, call Query and compare sorted names; the shape test
 * also compares Bounds directly, and the last test compares the query with a plain scan over many
 * random boxes. Several tests query without stepping the host first, because results must follow
 * changes at once.
 */
using System.Numerics;
using static Corvelle.Engine.Tests.Physics.PhysicsFixture;

namespace Corvelle.Engine.Tests.Physics;

public sealed class OverlapBoxTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<Collider> found = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The box reaches half units from center along each axis. Null for triggers leaves the choice
    /// to QueriesHitTriggers, and mask -1 has all bits set, so no layer is skipped. The found list
    /// is reused and refilled by the query; names are sorted so that tests do not depend on the
    /// order of hits.
    /// </summary>
    private List<string> Query(Vector3 center, float half, bool? triggers = null, int mask = -1)
    {
        Engine.Physics.OverlapBox(center, new Vector3(half), found, triggers, mask);
        return found.Select(c => c.Name).Order().ToList();
    }

    [Fact]
    public void Trigger_colliders_count_by_default_and_can_be_left_out()
    {
        Gate("gate", 0f);
        Gate("wall", 0.5f, trigger: false);
        Assert.Equal(["gate", "wall"], Query(Vector3.Zero, 1f));
        Assert.Equal(["wall"], Query(Vector3.Zero, 1f, triggers: false));

        // This changes what null means; an explicit triggers argument still wins over it.
        Engine.Physics.QueriesHitTriggers = false;
        Assert.Equal(["wall"], Query(Vector3.Zero, 1f));
        Assert.Equal(["gate", "wall"], Query(Vector3.Zero, 1f, triggers: true));
    }

    [Fact]
    public void The_query_sees_colliders_as_they_are_now_without_waiting_for_a_step()
    {
        var gate = Gate("gate", 0f);
        Assert.Equal(["gate"], Query(Vector3.Zero, 1f)); // made this frame, before any physics step
        host.Step();

        // No step follows the move, so the query itself has to pick up the new position.
        gate.Transform.Position = new Vector3(0, 0, 50);
        Assert.Empty(Query(Vector3.Zero, 1f));
        Assert.Equal(["gate"], Query(new Vector3(0, 0, 50), 1f));

        gate.GetComponent<Collider>()!.Enabled = false;
        Assert.Empty(Query(new Vector3(0, 0, 50), 1f));
        // Enabled again first, so that the empty result below can only come from the destruction.
        gate.GetComponent<Collider>()!.Enabled = true;
        SceneObject.Destroy(gate);
        Assert.Empty(Query(new Vector3(0, 0, 50), 1f)); // destruction pending: already gone for queries
    }

    [Fact]
    public void Layers_outside_the_mask_are_skipped()
    {
        Gate("a", 0f).Layer = 3;
        Gate("b", 0f);
        Assert.Equal(["a"], Query(Vector3.Zero, 1f, mask: 1 << 3));
        Assert.Equal(["a", "b"], Query(Vector3.Zero, 1f));
    }

    /// <summary>
    /// The text is also the key of the switch in the test; a row that matches no case is built as
    /// the short capsule.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Shapes => new()
    {
        // shape, expected world centre, expected half extents
        { "box 2x1x4 turned 90 about y", new Vector3(0, 0, 0), new Vector3(2, 0.5f, 1) },
        { "box offset centre under a parent scaled 2", new Vector3(2, 0, 0), new Vector3(1, 1, 1) },
        { "sphere r 0.5 scaled (2,1,1)", new Vector3(0, 0, 0), new Vector3(1, 0.5f, 0.5f) },
        { "capsule h 4 r 0.5 along z", new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 2) },
        { "capsule h 4 r 0.5 along y turned 90 about x", new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 2) },
        { "capsule h 0.5 r 0.5: never shorter than a sphere", new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_tested_by_their_transformed_world_box(string shape, Vector3 center, Vector3 extents)
    {
        var o = new SceneObject("o");
        switch (shape)
        {
            case "box 2x1x4 turned 90 about y":
                o.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
                // The turn swaps x and z: the half sizes (1, 0.5, 2) become (2, 0.5, 1).
                o.Transform.EulerAngles = new Vector3(0, 90, 0);
                break;
            case "box offset centre under a parent scaled 2":
                var parent = new SceneObject("parent");
                parent.Transform.LocalScale = new Vector3(2);
                // The object takes on the parent's scale: centre 1 * 2 = 2, and the default half
                // size 0.5 * 2 = 1.
                o.Transform.SetParent(parent.Transform, false);
                o.AddComponent<BoxCollider>().Center = new Vector3(1, 0, 0);
                break;
            case "sphere r 0.5 scaled (2,1,1)":
                o.AddComponent<SphereCollider>();
                o.Transform.LocalScale = new Vector3(2, 1, 1);
                break;
            case "capsule h 4 r 0.5 along z":
                var cz = o.AddComponent<CapsuleCollider>();
                cz.Height = 4; cz.Direction = CapsuleDirection.Z;
                break;
            case "capsule h 4 r 0.5 along y turned 90 about x":
                o.AddComponent<CapsuleCollider>().Height = 4;
                o.Transform.EulerAngles = new Vector3(90, 0, 0);
                break;
            default:
                // A height of 0.5 is less than the diameter of 1, so the half extent stays at the
                // radius 0.5 instead of 0.25.
                o.AddComponent<CapsuleCollider>().Height = 0.5f;
                break;
        }
        var b = o.GetComponent<Collider>()!.Bounds;
        AssertNear(center, b.Center);
        AssertNear(extents, b.Extents);

        // Queries use the same box: touching it from outside along x finds it, a hair further does not.
        Assert.Single(Query(center + new Vector3(extents.X + 0.5f, 0, 0), 0.5f));
        // For the turned box, extents.X is 2: a query centred at 2.5 spans 2 to 3 and touches,
        // while one at 2.51 starts at 2.01 and misses.
        Assert.Empty(Query(center + new Vector3(extents.X + 0.51f, 0, 0), 0.5f));
    }

    [Fact]
    public void Changing_a_shape_setting_moves_its_bounds()
    {
        var box = new SceneObject("o").AddComponent<BoxCollider>();
        // The query spans z 0.4 to 1.2. The default box reaches 0.5 and is hit; with depth 0.2 it
        // reaches only 0.1.
        Assert.Single(Query(new Vector3(0, 0, 0.8f), 0.4f));
        box.Size = new Vector3(1, 1, 0.2f);
        Assert.Empty(Query(new Vector3(0, 0, 0.8f), 0.4f));
    }

    [Fact]
    public void The_broad_phase_finds_exactly_what_a_full_scan_finds()
    {
        // The fixed seed makes a failing layout repeat.
        var rng = new Random(7);
        var all = new List<BoxCollider>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject($"c{i}");
            o.Transform.Position = new Vector3(rng.NextSingle() * 20 - 10, rng.NextSingle() * 4, rng.NextSingle() * 400);
            var box = o.AddComponent<BoxCollider>();
            // Mostly small pickups, a few long walls that span much of the track.
            box.Size = i % 50 == 0 ? new Vector3(1, 1, 150) : new Vector3(rng.NextSingle() * 2 + 0.1f, 1, rng.NextSingle() * 2 + 0.1f);
            box.IsTrigger = i % 2 == 0;
            all.Add(box);
        }
        // After its queries, each round moves a different third of the boxes, so the second and
        // third rounds test the search on colliders that have changed place.
        for (int round = 0; round < 3; round++)
        {
            host.Step();
            for (int q = 0; q < 200; q++)
            {
                // Centres range a little beyond the area where boxes were placed, so the edges and
                // empty space are queried as well.
                var c = new Vector3(rng.NextSingle() * 24 - 12, rng.NextSingle() * 4, rng.NextSingle() * 420 - 10);
                var h = new Vector3(rng.NextSingle() * 3, rng.NextSingle() * 2, rng.NextSingle() * 3);
                var box = Bounds.FromCenter(c, h);
                var expected = all.Where(x => x.Bounds.Intersects(box)).Select(x => x.Name).Order();
                Engine.Physics.OverlapBox(c, h, found);
                Assert.Equal(expected, found.Select(x => x.Name).Order());
            }
            // Shuffle a third of them along the track before the next round.
            for (int i = round; i < all.Count; i += 3)
                all[i].Transform.Position += new Vector3(0, 0, rng.NextSingle() * 100 - 50);
        }
    }

    /// <summary>
    /// Rotations leave small float errors, so exact equality would be too strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
