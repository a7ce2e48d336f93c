/*
 * Checks MeshParts.Split, which reorders a mesh's indices into runs with bounds, and Visible,
 * which picks the runs to draw for a frustum, a world matrix and a fog distance. The tests share
 * the wall of boxes from Street and one camera, Eye, from which View is built. Runs refer to the
 * reordered indices, so the parts and that buffer must stay paired. What has to be drawn is worked
 * out apart from MeshParts: InView judges single corners, and Drawn turns Visible's runs into one
 * flag per triangle.
 */
using System.Numerics;
using Corvelle.Desktop.Rendering;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Rendering;

/// <summary>A large mesh cut into parts: every triangle kept once, and nothing in view ever left out.</summary>
public sealed class MeshPartsTests
{
    // The run camera: above the road, looking down it.
    private static readonly CameraBasis Eye = Look(new Vector3(0f, 6f, -10f), new Vector3(0f, -0.54f, 0.84f));
    /// <summary>
    /// Static fields are set in the order written, so Eye has to stand above this line. InView
    /// repeats the 60° angle, the 9:16 shape and the 0.3 and 400 limits by hand; change them
    /// together.
    /// </summary>
    private static readonly Frustum View = new(Eye, 60f, 9f / 16f, 0.3f, 400f);

    // A stretch of street beside the road like a world's side: a wall of small boxes, 7 deep, 17 high, 40 long.
    private static Mesh Street()
    {
        var b = new MeshBuilder();
        for (float y = 0.5f; y < 17f; y += 1.5f)
            for (float z = 0.5f; z < 40f; z += 1.5f)
                b.AddBox(new Vector3(7f, 1f, 1f), new Vector3(15f, y, z));
        return b.ToMesh("street");
    }

    private static (MeshParts Parts, ushort[] Sorted) Split(Mesh mesh)
    {
        var sorted = new ushort[mesh.Indices.Length];
        var parts = MeshParts.Split(mesh.Positions, mesh.Indices, sorted);
        Assert.NotNull(parts);
        return (parts, sorted);
    }

    [Fact]
    public void A_small_or_compact_mesh_is_drawn_whole()
    {
        var few = new MeshBuilder().AddBox(new Vector3(30f, 1f, 30f)).ToMesh("slab");
        var ball = new MeshBuilder().AddSphere(1f, default, 40, 20).ToMesh("ball");
        // The ball has triangles enough, so the null below must come from its compact shape; the
        // slab is wide but has only a box's few triangles.
        Assert.True(ball.TriangleCount >= MeshParts.MinTriangles);
        var unused = new ushort[ball.Indices.Length];
        Assert.Null(MeshParts.Split(few.Positions, few.Indices, new ushort[few.Indices.Length]));
        Assert.Null(MeshParts.Split(ball.Positions, ball.Indices, unused));
        // A new array is all zeros, so this shows that a refused split left the caller's buffer as
        // it was.
        Assert.All(unused, i => Assert.Equal(0, i));
    }

    [Fact]
    public void The_parts_hold_every_triangle_once_in_its_order_and_within_their_bounds()
    {
        var mesh = Street();
        var (parts, sorted) = Split(mesh);
        Assert.True(parts.Count > 1);
        var original = Triangles(mesh.Indices);
        int next = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var (first, count) = parts.Run(p);
            // Runs count indices, not triangles, and each must begin where the one before ended;
            // with the length check after the loop this leaves no gap or overlap in the buffer.
            Assert.Equal(next, first);
            next = first + count;
            var (center, extents) = parts.Bounds(p);
            int last = -1;
            for (int i = first; i < first + count; i += 3)
            {
                for (int k = 0; k < 3; k++)
                    Assert.True(Vector3.Abs(mesh.Positions[sorted[i + k]] - center).X <= extents.X + 1e-4f
                        && Vector3.Abs(mesh.Positions[sorted[i + k]] - center).Y <= extents.Y + 1e-4f
                        && Vector3.Abs(mesh.Positions[sorted[i + k]] - center).Z <= extents.Z + 1e-4f);
                // Within a part, the mesh's own order.
                int at = original.IndexOf((sorted[i], sorted[i + 1], sorted[i + 2]));
                // IndexOf gives -1 for a triangle the mesh lacks, which fails here even at the
                // start of a part because last begins at -1. The corners are compared in order, so
                // a flipped winding fails as well.
                Assert.True(at > last);
                last = at;
            }
        }
        Assert.Equal(sorted.Length, next);
        Assert.Equal(original.Order().ToList(), Triangles(sorted).Order().ToList());
    }

    public static TheoryData<string, Matrix4x4, float> Placements() => new()
    {
        { "beside the road", Matrix4x4.Identity, float.PositiveInfinity },
        { "further ahead", Matrix4x4.CreateTranslation(0f, 0f, 30f), float.PositiveInfinity },
        { "far ahead on the left", Matrix4x4.CreateTranslation(-30f, 0f, 60f), float.PositiveInfinity },
        { "turned across the road", Matrix4x4.CreateRotationY(-1.2f) * Matrix4x4.CreateTranslation(-20f, 0f, 40f), float.PositiveInfinity },
        { "tipped over", Matrix4x4.CreateRotationX(0.9f) * Matrix4x4.CreateTranslation(-10f, -4f, 20f), float.PositiveInfinity },
        { "mirrored to the other side", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 25f), float.PositiveInfinity },
        { "stretched and squashed", Matrix4x4.CreateScale(0.5f, 0.4f, 2f) * Matrix4x4.CreateTranslation(-6f, 0f, 10f), float.PositiveInfinity },
        { "sheared (turned under a stretched parent)", Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateTranslation(-15f, 0f, 30f), float.PositiveInfinity },
        { "half in fog", Matrix4x4.CreateTranslation(-12f, 0f, 40f), 62f },
        { "turned, in fog", Matrix4x4.CreateRotationY(2.5f) * Matrix4x4.CreateScale(1.5f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 70f), 75f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Nothing_in_view_and_short_of_the_fog_is_left_out(string where, Matrix4x4 world, float foggedOut)
    {
        var mesh = Street();
        var (parts, sorted) = Split(mesh);
        var drawn = Drawn(parts, sorted.Length, world, foggedOut);
        int seen = 0;
        for (int t = 0; t < drawn.Length; t++)
        {
            bool inView = false, clear = false;
            for (int k = 0; k < 3; k++)
            {
                var p = Vector3.Transform(mesh.Positions[sorted[3 * t + k]], world);
                inView |= InView(p);
                clear |= Vector3.Distance(p, Eye.Position) <= foggedOut;
            }
            // The flags are gathered over the three corners separately, so one corner may be in
            // view and another short of the fog, and the triangle must still be drawn. A triangle
            // that crosses the view with no corner inside is not asked for.
            if (!inView || !clear) continue;
            seen++;
            Assert.True(drawn[t], $"{where}: triangle {t} is in view but was left out");
        }
        // Without this a placement wholly out of view would pass with nothing checked.
        Assert.True(seen > 0, where);
    }

    [Fact]
    public void A_street_beside_the_road_is_mostly_left_out_and_runs_with_little_between_them_are_joined()
    {
        var (parts, sorted) = Split(Street());
        foreach (var world in (Matrix4x4[])[Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, 0f, 30f), Matrix4x4.CreateTranslation(-30f, 0f, 60f)])
        {
            var runs = new (int First, int Count)[parts.Count];
            // Visible fills runs from the front and returns how many it wrote; one slot per part
            // is room enough, since joining only lowers the number.
            int n = parts.Visible(View, world, float.PositiveInfinity, runs);
            for (int r = 1; r < n; r++)
                Assert.True(runs[r].First - (runs[r - 1].First + runs[r - 1].Count) > MeshParts.JoinGap * 3);
            // Its upper floors are above the view and its near end beside the camera.
            int kept = Indices(runs, n) / 3;
            Assert.InRange(kept, 1, sorted.Length / 3 / 2);
        }
    }

    private static bool[] Drawn(MeshParts parts, int indices, Matrix4x4 world, float foggedOut)
    {
        var runs = new (int First, int Count)[parts.Count];
        int n = parts.Visible(View, world, foggedOut, runs);
        var drawn = new bool[indices / 3];
        // Runs index the sorted buffer, so dividing by 3 gives the triangle's place there: a run
        // with First 6 and Count 6 marks triangles 2 and 3.
        for (int r = 0; r < n; r++)
            for (int i = runs[r].First; i < runs[r].First + runs[r].Count; i += 3) drawn[i / 3] = true;
        return drawn;
    }

    private static int Indices((int First, int Count)[] runs, int n) => runs.Take(n).Sum(r => r.Count);

    private static List<(int, int, int)> Triangles(ReadOnlySpan<ushort> idx)
    {
        var list = new List<(int, int, int)>(idx.Length / 3);
        for (int i = 0; i < idx.Length; i += 3) list.Add((idx[i], idx[i + 1], idx[i + 2]));
        return list;
    }

    private static bool InView(Vector3 p)
    {
        var d = p - Eye.Position;
        float z = Vector3.Dot(d, Eye.Forward);
        // Half of 60° gives tanY ≈ 0.577 and tanX ≈ 0.325, so at depth 10 the view reaches 3.25 to
        // each side and 5.77 up and down.
        float tanY = MathF.Tan(MathF.PI / 6f), tanX = tanY * 9f / 16f;
        return z > 0.3f && z < 400f && MathF.Abs(Vector3.Dot(d, Eye.Right)) <= z * tanX && MathF.Abs(Vector3.Dot(d, Eye.Up)) <= z * tanY;
    }

    private static CameraBasis Look(Vector3 at, Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        // UnitY × forward points to the right here: for forward +z it gives +x. A forward straight
        // up or down would make the product zero and leave no direction to normalise.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        return new CameraBasis(at, right, Vector3.Cross(forward, right), forward);
    }
}
