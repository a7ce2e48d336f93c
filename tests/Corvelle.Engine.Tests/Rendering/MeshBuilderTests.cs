/*
 * Checks the meshes that MeshBuilder makes and the rules Mesh enforces on its data. Make builds a
 * named shape, and the shape tests judge it by its signed volume and by whether each triangle's
 * winding agrees with its vertex normals. The remaining tests cover placement and colour, refused
 * data, 16-bit indices, recolouring, box faces, chord error and the link to a coarser mesh.
 * Nothing here needs a host, since builders and meshes work without a runtime.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// The volumes must follow the sizes used in Make. The capsule's height of 3 includes both caps
    /// of radius 0.5, which leaves a cylinder 2 long plus one whole sphere. The frustum's bracket
    /// is R² + r² + Rr for radii 1 and 0.5, and the extrusion is two unit squares, each 0.5 deep.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        // name, exact volume of the ideal shape
        { "box", 2f * 3f * 4f },
        { "sphere", 4f / 3f * MathF.PI },
        { "capsule", MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", MathF.PI * 0.25f * 2f },
        { "cone", MathF.PI * 1f * 3f / 3f },
        { "frustum", MathF.PI * 2f / 3f * (1f + 0.25f + 0.5f) },
        { "torus", 2f * MathF.PI * MathF.PI * 2f * 0.25f },
        { "lathe", MathF.PI * 0.25f * 2f },
        { "extrusion", 2f * 0.5f },
    };

    private static Mesh Make(string name, Matrix4x4? placement = null)
    {
        var b = new MeshBuilder();
        // Placement must be set before the shape is added, because it applies only to what comes
        // after it.
        if (placement is { } p) b.Placement = p;
        switch (name)
        {
            case "box": b.AddBox(new Vector3(2, 3, 4)); break;
            case "sphere": b.AddSphere(1f, default, 48, 32); break;
            case "capsule": b.AddCapsule(0.5f, 3f, default, 48, 16); break;
            case "cylinder": b.AddCylinder(0.5f, 2f, default, 64); break;
            case "cone": b.AddCone(1f, 3f, default, 64); break;
            case "frustum": b.AddFrustum(1f, 0.5f, 2f, default, 64); break;
            case "torus": b.AddTorus(2f, 0.5f, default, 64, 32); break;
            // A closed can: axis point, rim, rim, axis point, from top to bottom.
            case "lathe": b.AddLathe([new(0, 1), new(0.5f, 1), new(0.5f, -1), new(0, -1)], default, 64, smooth: false); break;
            // A square ring outline drawn clockwise, so the builder must turn it around.
            case "extrusion": b.AddExtrusion([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], 0.5f); b.AddExtrusion([new(2, 0), new(3, 0), new(3, 1), new(2, 1)], 0.5f); break;
        }
        return b.ToMesh(name);
    }

    // Signed volume by the divergence theorem: positive only when every triangle winds outward.
    private static float Volume(Mesh m)
    {
        var p = m.Positions;
        var idx = m.Indices;
        double v = 0;
        for (int i = 0; i < idx.Length; i += 3)
            v += Vector3.Dot(p[idx[i]], Vector3.Cross(p[idx[i + 1]], p[idx[i + 2]]));
        // Each term is six times the signed volume of the tetrahedron between the origin and one
        // triangle. On a closed mesh the parts outside cancel, so the result does not depend on
        // where the mesh stands, even when it is moved 5 units along x.
        return (float)(v / 6);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_closed_outward_wound_and_of_the_right_size(string name, float volume)
    {
        var m = Make(name);
        // Flat facets lie inside the curve, so a round shape comes out slightly small: a 64-sided
        // cylinder loses about 0.16 percent, well within the 2 percent allowed. A shape wound
        // inward would give a negative volume and fail.
        Assert.Equal(volume, Volume(m), volume * 0.02f);
        AssertNormalsAgreeWithWinding(m);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_mirroring_placement_keeps_the_surface_facing_out(string name, float volume)
    {
        // Scaling x by -1 reverses the turning sense of each triangle. Unless the builder swaps
        // the index order to make up for it, the volume turns negative.
        var m = Make(name, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        Assert.Equal(volume, Volume(m), volume * 0.02f);
        AssertNormalsAgreeWithWinding(m);
    }

    private static Vector3[] Normals(Mesh m) => Enumerable.Range(0, m.VertexCount).Select(m.Normal).ToArray();

    private static void AssertNormalsAgreeWithWinding(Mesh m)
    {
        var p = m.Positions;
        var n = Normals(m);
        var idx = m.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The cross product points to the side from which the triangle winds counter-clockwise
            // in a right-handed view, and its length is twice the area.
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            // A triangle with no area has no facing, so it is refused first. This catches slivers
            // at places such as a sphere's poles, where a ring shrinks to a point.
            Assert.True(face.LengthSquared() > 1e-14f, $"{m.Name}: degenerate triangle {i / 3}");
            // The sum is left undivided, since only the sign of the dot product matters.
            var avg = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0, $"{m.Name}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Placement_and_colour_apply_to_the_shapes_added_after_them()
    {
        var red = new Color(1, 0, 0);
        var b = new MeshBuilder { Color = red };
        b.AddBox(Vector3.One);
        b.Placement = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 10, 0);
        b.Color = Color.White;
        b.AddSphere(1f, new Vector3(0, 1, 0), 8, 6);
        var m = b.ToMesh("pair");

        // Vertices keep the order in which shapes were added: the first belongs to the red box,
        // the last to the white sphere.
        Assert.Equal(new Color32(255, 0, 0), m.Colors[0]);
        Assert.Equal(Color32.White, m.Colors[m.VertexCount - 1]);
        // The sphere's centre offset is scaled with it: it spans y = 12 - 2 … 12 + 2.
        Assert.Equal(14f, m.BoundsCenter.Y + m.BoundsExtents.Y, 3);
        // The box was added before the placement changed, so its underside stays at -0.5.
        Assert.Equal(-0.5f, m.BoundsCenter.Y - m.BoundsExtents.Y, 3);
        // The scale of 2 must not leak into the normals, which stay at length 1.
        foreach (var normal in Normals(m)) Assert.Equal(1f, normal.Length(), 3);
    }

    [Fact]
    public void Added_meshes_keep_their_colours_tinted_by_the_builder_colour()
    {
        var part = new MeshBuilder { Color = new Color(1, 0.5f, 0) }.AddBox(Vector3.One).ToMesh("part");
        var whole = new MeshBuilder { Color = new Color(0.5f, 1, 1) }.AddMesh(part).ToMesh("whole");
        // Kept at eight bits: 0.5 is 128 of 255 either way round.
        Assert.Equal(Color32.From(new Color(0.5f, 0.5f, 0)), whole.Colors[0]);
        Assert.Equal(part.TriangleCount, whole.TriangleCount);
    }

    [Fact]
    public void Meshes_refuse_inconsistent_data()
    {
        // The refusals in turn: a normal missing for the vertex, an index count that is not a
        // multiple of three, an index past the only vertex, one vertex too many, and an error that
        // is negative or not a number. NaN needs its own case because each ordered comparison with
        // it is false.
        Assert.Throws<ArgumentException>(() => new Mesh("a", [Vector3.Zero], [], [0, 0, 0]));
        Assert.Throws<ArgumentException>(() => new Mesh("b", [Vector3.Zero], [Vector3.UnitY], [0, 0]));
        Assert.Throws<ArgumentException>(() => new Mesh("c", [Vector3.Zero], [Vector3.UnitY], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("d", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], []));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Mesh("e", [], [], [], error: -0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Mesh("f", [], [], [], error: float.NaN));
    }

    [Fact]
    public void Indices_kept_in_16_bits_reach_the_last_of_the_most_vertices_a_mesh_holds()
    {
        int n = Mesh.MaxVertices;
        var m = new Mesh("full", new Vector3[n], new Vector3[n], [0, n - 2, n - 1]);
        Assert.Equal([0, n - 2, n - 1], m.Indices.ToArray().Select(i => (int)i));
        Assert.Throws<ArgumentException>(() => new Mesh("past", new Vector3[n], new Vector3[n], [0, 1, n]));
        Assert.Throws<ArgumentException>(() => new Mesh("negative", new Vector3[3], new Vector3[3], [0, 1, -1]));
        // The builder's indices are checked before they are narrowed, so none wraps onto a vertex that exists.
        foreach (int bad in (int[])[3, 65536, -65535])
        {
            var b = new MeshBuilder();
            for (int v = 0; v < 3; v++) b.AddVertex(new Vector3(v, 0, 0), Vector3.UnitY);
            // Adding the triangle does not throw; the check comes in ToMesh. Cut to 16 unsigned
            // bits, 65536 would become 0 and -65535 would become 1, both real vertices, so a late
            // check would miss them. Index 3 is simply one past the end.
            b.AddTriangle(0, 1, bad);
            Assert.Throws<ArgumentException>(() => b.ToMesh("wrapped"));
        }
        // The cast gives the null a type, so the compiler knows which constructor is meant.
        Assert.Throws<ArgumentNullException>(() => new Mesh("no indices", [Vector3.Zero], [Vector3.UnitY], (int[])null!));
    }

    [Fact]
    public void A_recoloured_mesh_shares_the_shape_and_has_its_own_colours()
    {
        var shape = new MeshBuilder { Color = new Color(1, 0, 0) }.AddSphere(1f, default, 8, 6).ToMesh("ball", 0.05f);
        // The coarser mesh is attached before recolouring, so the null checked below shows that
        // the link is not carried over.
        shape.SetCoarser(new MeshBuilder().AddSphere(1f, default, 4, 3).ToMesh("ball~", 0.3f));
        var blue = new Color32[shape.VertexCount];
        Array.Fill(blue, new Color32(0, 0, 255));
        var recoloured = shape.Recoloured("ball.blue", blue);

        Assert.True(recoloured.Positions == shape.Positions && recoloured.Indices == shape.Indices, "the same arrays, not copies");
        Assert.Equal((shape.BoundsCenter, shape.BoundsExtents, shape.BoundsRadius, shape.Error), (recoloured.BoundsCenter, recoloured.BoundsExtents, recoloured.BoundsRadius, recoloured.Error));
        Assert.Equal(new Color32(0, 0, 255), recoloured.Colors[0]);
        Assert.Equal(new Color32(255, 0, 0), shape.Colors[0]);
        Assert.Null(recoloured.Coarser); // its levels are its own, made the same way
        Assert.Throws<ArgumentException>(() => shape.Recoloured("short", new Color32[2]));
    }

    [Theory]
    [InlineData(BoxFaces.All, 6)]
    [InlineData(BoxFaces.Top | BoxFaces.Bottom, 2)]
    [InlineData(BoxFaces.All & ~BoxFaces.Bottom & ~BoxFaces.Right, 4)]
    [InlineData(BoxFaces.None, 0)]
    public void A_box_makes_only_the_faces_asked_for_each_facing_its_own_way(BoxFaces faces, int count)
    {
        var m = new MeshBuilder().AddBox(new Vector3(2, 4, 6), new Vector3(10, 0, 0), faces).ToMesh("box");
        // Each face has four corners of its own, because a corner shared between faces could not
        // hold a separate flat normal for each. Top and bottom alone thus give 8 vertices and 4
        // triangles.
        Assert.Equal(4 * count, m.VertexCount);
        Assert.Equal(2 * count, m.TriangleCount);
        (BoxFaces Face, Vector3 Normal)[] sides =
        [
            (BoxFaces.Right, Vector3.UnitX), (BoxFaces.Left, -Vector3.UnitX), (BoxFaces.Top, Vector3.UnitY),
            (BoxFaces.Bottom, -Vector3.UnitY), (BoxFaces.Front, Vector3.UnitZ), (BoxFaces.Back, -Vector3.UnitZ),
        ];
        foreach (var (face, normal) in sides)
        {
            int facing = 0;
            foreach (var n in Normals(m)) if (Vector3.Dot(n, normal) > 0.99f) facing++;
            // A face that was asked for has exactly its four normals pointing its way; one left
            // out has none, so no face can stand in for another.
            Assert.Equal((faces & face) != 0 ? 4 : 0, facing);
        }
        if (count > 0) AssertNormalsAgreeWithWinding(m);
    }

    /// <summary>
    /// The error is 1 − cos(180° / sides) for a circle of radius 1: four sides give 1 − cos 45° ≈
    /// 0.293. Two sides are raised to three, giving 1 − cos 60° = 0.5.
    /// </summary>
    [Theory]
    [InlineData(6, 0.1339746f)]  // a hexagon: 1 − cos 30°
    [InlineData(4, 0.2928932f)]
    [InlineData(2, 0.5f)]        // never fewer than three sides
    public void The_chord_error_is_how_far_a_polygon_falls_inside_its_circle(int segments, float error) =>
        Assert.Equal(error, MeshBuilder.ChordError(segments), 5);

    [Fact]
    public void A_mesh_takes_one_coarser_stand_in_with_fewer_triangles()
    {
        var fine = Mesh.Sphere(1f, 20, 12);
        var same = Mesh.Sphere(1f, 20, 12);
        var coarse = Mesh.Sphere(1f, 8, 5);
        Assert.Null(fine.Coarser);
        // An equal number of triangles is refused as well as a greater one, so going from level to
        // level always gets cheaper.
        Assert.Throws<ArgumentException>(() => fine.SetCoarser(same));
        Assert.Throws<ArgumentException>(() => coarse.SetCoarser(fine));
        fine.SetCoarser(coarse);
        Assert.Same(coarse, fine.Coarser);
        // This sphere is coarse enough to be accepted, so the refusal comes only from the link
        // already being set. The first link survives the failed call.
        Assert.Throws<InvalidOperationException>(() => fine.SetCoarser(Mesh.Sphere(1f, 6, 4)));
        Assert.Same(coarse, fine.Coarser);
    }
}
