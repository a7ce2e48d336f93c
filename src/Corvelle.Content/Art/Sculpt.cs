using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Art;

/// <summary>
/// A mesh modelled from placed, coloured primitives: balls (ellipsoids), limbs between two points, blocks, lathes,
/// extrusions and rings, all baked into one vertex-coloured mesh. Colours are "#rrggbb" strings so a model reads
/// like its colour sheet. Every call places its shape in the mesh's own space; nothing is shared between calls.
/// A coarse sculpt (<see cref="Budget"/> above 0) makes the same model with each round part as coarse as a flattening
/// within that budget allows (never finer than written, nor under a floor of segments), so small parts lose the
/// segments their size never needed while large ones keep theirs, and takes other meshes at their coarsest level
/// within it. A sculpt keeps the largest flattening of any part as the mesh's <see cref="Engine.Mesh.Error"/>, so a
/// renderer knows from how far a coarse form cannot be told apart.
/// </summary>
internal sealed class Sculpt
{
    private const int SegmentFloor = 6, RingFloor = 3;

    private MeshBuilder? builder;
    private float error;

    // Builders keep their lists' capacity, so making mesh after mesh (and every coarse level) leaves no garbage of
    // grown lists behind; each thread keeps a few, since recipes sculpt parts inside other recipes.
    [ThreadStatic] private static Stack<MeshBuilder>? spare;

    private MeshBuilder b => builder ??= spare is { Count: > 0 } s ? s.Pop() : new MeshBuilder();

    /// <param name="budget">0 for the model as written; else the flattening each round part may have, in the mesh's units.</param>
    public Sculpt(float budget = 0f) => Budget = budget > 0f ? budget : 0f;

    public float Budget { get; }

    /// <summary>A new sculpt with the same budget, for a part modelled on its own.</summary>
    public Sculpt Fresh() => new(Budget);

    // The fewest segments around a circle of this radius that keep its flattening within the budget.
    private int Segments(int written, float radius, int floor = SegmentFloor) => Fewest(written, radius, Budget, floor);

    // The same within part of the budget: what the other way round a round part left of it.
    private int Fewest(int written, float radius, float budget, int floor)
    {
        if (Budget <= 0f || written <= floor) return written;
        float k = budget / MathF.Max(radius, 1e-6f);
        if (k <= 0f) return written;
        if (k >= 1f) return floor;
        int n = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - k));
        return Math.Clamp(n, floor, written);
    }

    // Rings of a sphere run over half a circle, so they need half the segments for the same flattening; they take
    // what the segments around left of the budget, so the two flattenings together stay within it.
    private int Rings(int written, float radius, int segments) =>
        Budget <= 0f || written <= RingFloor ? written
            : Math.Clamp((Fewest(2 * written, radius, Budget - radius * MeshBuilder.ChordError(segments), 2 * RingFloor) + 1) / 2, RingFloor, written);

    // A sphere's cell is flattened both ways round, so its two chord errors add up at the cell's middle.
    private void Flattening(float radius, int segments, int rings = 0)
    {
        float e = MeshBuilder.ChordError(segments);
        if (rings > 0) e += MeshBuilder.ChordError(2 * rings);
        error = MathF.Max(error, radius * e);
    }

    private static float Largest(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    public Sculpt Paint(string hex)
    {
        b.Color = Color.FromHex(hex);
        return this;
    }

    public Sculpt Paint(Color color)
    {
        b.Color = color;
        return this;
    }

    /// <summary>An ellipsoid with the given radii, turned by <paramref name="euler"/> (degrees).</summary>
    public Sculpt Ball(Vector3 center, Vector3 radii, Vector3 euler = default, int segments = 14, int rings = 9)
    {
        Place(center, euler, radii);
        float r = Largest(radii);
        // Around and over share the budget (see Flattening).
        segments = Segments(segments, 2f * r);
        rings = Rings(rings, r, segments);
        b.AddSphere(1f, default, segments, rings);
        Flattening(r, segments, rings);
        return this;
    }

    /// <summary>A sphere.</summary>
    public Sculpt Orb(Vector3 center, float radius, int segments = 14, int rings = 9) =>
        Ball(center, new Vector3(radius), default, segments, rings);

    /// <summary>A tapered tube from <paramref name="from"/> to <paramref name="to"/>, rounded at both ends.</summary>
    public Sculpt Limb(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments = 10, bool roundEnds = true)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return this;
        b.Placement = Matrix4x4.CreateFromQuaternion(FromUp(axis / length)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        float r = MathF.Max(radiusFrom, radiusTo);
        int writtenRings = Math.Max(segments / 2, 4);
        segments = Segments(segments, roundEnds ? 2f * r : r);
        b.AddFrustum(radiusFrom, radiusTo, length, default, segments, caps: !roundEnds);
        int rings = Math.Max(segments / 2, Budget > 0f ? RingFloor : 4);
        // Half as many rings as segments may flatten the round ends a little more than the budget has left.
        if (Budget > 0f && roundEnds)
            while (rings < writtenRings && r * (MeshBuilder.ChordError(segments) + MeshBuilder.ChordError(2 * rings)) > Budget * 1.0001f) rings++;
        if (roundEnds)
        {
            b.Placement = Matrix4x4.CreateTranslation(from);
            b.AddSphere(radiusFrom, default, segments, rings);
            b.Placement = Matrix4x4.CreateTranslation(to);
            b.AddSphere(radiusTo, default, segments, rings);
        }
        Flattening(r, segments, roundEnds ? rings : 0);
        b.Placement = Matrix4x4.Identity;
        return this;
    }

    /// <summary>
    /// A box turned by <paramref name="euler"/> (degrees), less the <paramref name="hidden"/> faces (in its own axes)
    /// that nothing can ever see: a wall's back, a slab's underside on the ground. On a coarse sculpt a box no thicker
    /// than the budget (a window, a stripe, a line on the road) keeps only its broad faces: its edges are too thin to
    /// see from there.
    /// </summary>
    public Sculpt Block(Vector3 center, Vector3 size, Vector3 euler = default, BoxFaces hidden = BoxFaces.None)
    {
        Place(center, euler, Vector3.One);
        var faces = BoxFaces.All;
        float thin = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        if (Budget > 0f && thin <= Budget)
        {
            faces = thin == size.Y ? BoxFaces.Top | BoxFaces.Bottom : thin == size.X ? BoxFaces.Right | BoxFaces.Left : BoxFaces.Front | BoxFaces.Back;
            error = MathF.Max(error, thin);
        }
        b.AddBox(size, default, faces & ~hidden);
        return this;
    }

    /// <summary>A frustum standing on y (a cone when <paramref name="top"/> is 0), scaled and turned.</summary>
    public Sculpt Frustum(Vector3 center, float bottom, float top, float height, Vector3 euler = default, int segments = 14, Vector3? scale = null)
    {
        Place(center, euler, scale ?? Vector3.One);
        float r = MathF.Max(bottom, top) * Largest(scale ?? Vector3.One);
        segments = Segments(segments, r);
        b.AddFrustum(bottom, top, height, default, segments, caps: true);
        Flattening(r, segments);
        return this;
    }

    /// <summary>
    /// A surface of revolution around y from a profile of (radius, height) points listed top to bottom, scaled per axis
    /// (x and z stretch the round section into an oval).
    /// </summary>
    public Sculpt Lathe(ReadOnlySpan<Vector2> profile, Vector3 center, Vector3? scale = null, Vector3 euler = default, int segments = 16, bool smooth = true)
    {
        Place(center, euler, scale ?? Vector3.One);
        float widest = 0f;
        foreach (var p in profile) widest = MathF.Max(widest, p.X);
        widest *= Largest(scale ?? Vector3.One);
        segments = Segments(segments, widest);
        b.AddLathe(profile, default, segments, smooth);
        Flattening(widest, segments);
        return this;
    }

    /// <summary>A flat shape drawn in the xy plane, extruded along z by <paramref name="depth"/>, then turned and placed.</summary>
    public Sculpt Extrude(ReadOnlySpan<Vector2> outline, float depth, Vector3 center, Vector3 euler = default, Vector3? scale = null)
    {
        Place(center, euler, scale ?? Vector3.One);
        b.AddExtrusion(outline, depth);
        return this;
    }

    /// <summary>A ring lying in the xz plane, turned by <paramref name="euler"/>.</summary>
    public Sculpt Ring(Vector3 center, float major, float minor, Vector3 euler = default, int segments = 20, int sides = 8, Vector3? scale = null)
    {
        Place(center, euler, scale ?? Vector3.One);
        float k = Largest(scale ?? Vector3.One);
        // Half the budget round the ring, what that leaves round its tube, then the rest round the ring again.
        int round = segments;
        segments = Fewest(round, (major + minor) * k, Budget / 2f, SegmentFloor);
        sides = Fewest(sides, minor * k, Budget - (major + minor) * k * MeshBuilder.ChordError(segments), RingFloor);
        segments = Fewest(round, (major + minor) * k, Budget - minor * k * MeshBuilder.ChordError(sides), SegmentFloor);
        b.AddTorus(major, minor, default, segments, sides);
        error = MathF.Max(error, ((major + minor) * MeshBuilder.ChordError(segments) + minor * MeshBuilder.ChordError(sides)) * k);
        return this;
    }

    /// <summary>A flat triangle seen from both sides, under no placement.</summary>
    public Sculpt Triangle(Vector3 p, Vector3 q, Vector3 r)
    {
        b.Placement = Matrix4x4.Identity;
        b.AddFlatTriangle(p, q, r);
        b.AddFlatTriangle(p, r, q);
        return this;
    }

    /// <summary>A flat, upward-facing rectangle.</summary>
    public Sculpt Sheet(Vector3 center, float width, float depth, Vector3 euler = default)
    {
        Place(center, euler, Vector3.One);
        b.AddPlane(width, depth);
        return this;
    }

    /// <summary>Another mesh (its coarsest level within the budget), placed, scaled and turned; its colours are kept (times the current paint).</summary>
    public Sculpt Add(Mesh mesh, Vector3 center, float scale = 1f, Vector3 euler = default)
    {
        mesh = MeshDetail.Within(mesh, Budget / MathF.Max(MathF.Abs(scale), 1e-6f));
        error = MathF.Max(error, mesh.Error * MathF.Abs(scale));
        var keep = b.Color;
        b.Color = Color.White;
        Place(center, euler, new Vector3(scale));
        b.AddMesh(mesh);
        b.Color = keep;
        b.Placement = Matrix4x4.Identity;
        return this;
    }

    public int VertexCount => builder?.VertexCount ?? 0;

    public Mesh Mesh(string name)
    {
        var mesh = b.ToMesh(name, error);
        b.Clear();
        error = 0f;
        spare ??= new Stack<MeshBuilder>();
        if (spare.Count < 4) spare.Push(b);
        builder = null;
        return mesh;
    }

    /// <summary>A heart outline in the xy plane, about one unit across, point down.</summary>
    public static Vector2[] HeartOutline(int points = 24)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float t = MathF.PI * 2f * i / points;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            outline[i] = new Vector2(x, y) / 32f;
        }
        return outline;
    }

    /// <summary>A star outline in the xy plane with <paramref name="tips"/> points.</summary>
    public static Vector2[] StarOutline(int tips, float outer, float inner)
    {
        var outline = new Vector2[tips * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * i / tips;
            float r = i % 2 == 0 ? outer : inner;
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return outline;
    }

    private void Place(Vector3 center, Vector3 euler, Vector3 scale) =>
        b.Placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(euler)) * Matrix4x4.CreateTranslation(center);

    /// <summary>The rotation that turns +y onto <paramref name="dir"/> (unit length).</summary>
    private static Quaternion FromUp(Vector3 dir)
    {
        float d = Vector3.Dot(Vector3.UnitY, dir);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
