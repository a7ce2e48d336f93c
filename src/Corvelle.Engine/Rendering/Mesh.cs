using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Triangles to draw: positions, unit normals, optional vertex colours and indices, three per triangle, kept as a
/// vertex buffer holds them (colours at eight bits a channel, 16-bit indices) and normals in four bytes, since every
/// mesh stays in memory.
/// Triangles wind so that cross(b − a, c − a) points out of the surface. A mesh does not change after it is
/// made, so renderers can upload it once; shared meshes are shared by every renderer and clone that uses them.
/// Generated shapes are available here (<see cref="Box"/>, <see cref="Sphere"/>, …) and, combined and coloured,
/// through <see cref="MeshBuilder"/>. A mesh may be given, once, a <see cref="Coarser"/> stand-in with fewer
/// triangles, which a renderer draws instead wherever its <see cref="Error"/> is too small to see.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh may have (renderers use 16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private readonly Vector3[] positions;
    private readonly PackedNormal[] normals;
    private readonly Color32[]? colors;
    private readonly ushort[] indices;
    private Mesh? coarser;

    /// <summary>Makes a mesh from arrays that it then owns (they must not be changed afterwards).</summary>
    /// <param name="error">How far, at most, the triangles lie from the shape they stand for (0 for an exact shape).</param>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, float error = 0f)
        : this(name, positions, Pack(normals), Narrow(indices ?? throw new ArgumentNullException(nameof(indices)), (positions ?? throw new ArgumentNullException(nameof(positions))).Length), Pack(colors), error)
    {
    }

    /// <summary>Makes a mesh from arrays in the form it keeps them, which it then owns (they must not be changed afterwards).</summary>
    /// <param name="error">How far, at most, the triangles lie from the shape they stand for (0 for an exact shape).</param>
    public Mesh(string name, Vector3[] positions, PackedNormal[] normals, ushort[] indices, Color32[]? colors, float error = 0f)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per position is needed.", nameof(normals));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("One colour per position is needed.", nameof(colors));
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {positions.Length}.", nameof(positions));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.", nameof(indices));

        if (!(error >= 0f) || float.IsInfinity(error)) throw new ArgumentOutOfRangeException(nameof(error), error, "The error is a distance: finite and not negative.");
        Name = name;
        Error = error;
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;

        if (positions.Length == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsCenter = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
        float r2 = 0f;
        foreach (var p in positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, BoundsCenter));
        BoundsRadius = MathF.Sqrt(r2);
    }

    /// <summary>
    /// Indices in the 16 bits a mesh keeps them in, each checked against <paramref name="vertexCount"/> first (one
    /// past it, or past 16 bits, would otherwise wrap onto a vertex that exists).
    /// </summary>
    internal static ushort[] Narrow(ReadOnlySpan<int> indices, int vertexCount)
    {
        var narrow = new ushort[indices.Length];
        for (int k = 0; k < indices.Length; k++)
        {
            int i = indices[k];
            if ((uint)i >= (uint)vertexCount) throw new ArgumentException($"Index {i} is outside the {vertexCount} vertices.", nameof(indices));
            narrow[k] = (ushort)i;
        }
        return narrow;
    }

    private static PackedNormal[] Pack(Vector3[] normals)
    {
        ArgumentNullException.ThrowIfNull(normals);
        var packed = new PackedNormal[normals.Length];
        for (int i = 0; i < normals.Length; i++) packed[i] = PackedNormal.From(normals[i]);
        return packed;
    }

    private static Color32[]? Pack(Color[]? colors)
    {
        if (colors is null) return null;
        var packed = new Color32[colors.Length];
        for (int i = 0; i < colors.Length; i++) packed[i] = Color32.From(colors[i]);
        return packed;
    }

    /// <summary>
    /// The same triangles in other vertex colours, under another name: the new mesh shares this one's positions,
    /// normals and indices (a mesh never changes, so they can be shared), and has no coarser stand-in yet.
    /// </summary>
    public Mesh Recoloured(string name, Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != positions.Length) throw new ArgumentException("One colour per position is needed.", nameof(colors));
        return new Mesh(this, name, colors);
    }

    private Mesh(Mesh shape, string name, Color32[] colors)
    {
        Name = name;
        Error = shape.Error;
        positions = shape.positions;
        normals = shape.normals;
        indices = shape.indices;
        this.colors = colors;
        BoundsCenter = shape.BoundsCenter;
        BoundsExtents = shape.BoundsExtents;
        BoundsRadius = shape.BoundsRadius;
    }

    public string Name { get; }
    public ReadOnlySpan<Vector3> Positions => positions;
    /// <summary>The normals as kept (see <see cref="PackedNormal"/>); <see cref="Normal"/> gives one as a vector.</summary>
    public ReadOnlySpan<PackedNormal> PackedNormals => normals;

    /// <summary>The unit normal of vertex <paramref name="vertex"/>.</summary>
    public Vector3 Normal(int vertex) => normals[vertex].ToVector3();
    /// <summary>Vertex colours, or empty when the mesh has none (it then draws in its material's colour).</summary>
    public ReadOnlySpan<Color32> Colors => colors;
    public bool HasColors => colors is not null;
    public ReadOnlySpan<ushort> Indices => indices;
    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;

    /// <summary>Centre of the axis-aligned box around the vertices, in the mesh's own space.</summary>
    public Vector3 BoundsCenter { get; }
    /// <summary>Half the size of that box.</summary>
    public Vector3 BoundsExtents { get; }
    /// <summary>Radius of a sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundsRadius { get; }

    /// <summary>
    /// How far, at most, the triangles lie from the smooth shape they stand for, in the mesh's own units: the
    /// flattening of its round parts (0 for a shape that is exactly flat-sided).
    /// </summary>
    public float Error { get; }

    /// <summary>
    /// A stand-in for this mesh with fewer triangles and a larger <see cref="Error"/>, or null. It may arrive after
    /// the mesh is in use (coarse levels are made in the background), so read it each time it is needed.
    /// </summary>
    public Mesh? Coarser => Volatile.Read(ref coarser);

    /// <summary>Gives the mesh its coarser stand-in; a mesh takes one at most, and only one with fewer triangles.</summary>
    public void SetCoarser(Mesh stand)
    {
        ArgumentNullException.ThrowIfNull(stand);
        if (stand.TriangleCount >= TriangleCount)
            throw new ArgumentException($"A coarser stand-in needs fewer triangles than {TriangleCount}, not {stand.TriangleCount}.", nameof(stand));
        if (Interlocked.CompareExchange(ref coarser, stand, null) is not null)
            throw new InvalidOperationException($"{this} already has a coarser stand-in.");
    }

    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(size).ToMesh("Box");
    public static Mesh Sphere(float radius, int segments = 20, int rings = 12) => new MeshBuilder().AddSphere(radius, default, segments, rings).ToMesh("Sphere");
    public static Mesh Capsule(float radius, float height, int segments = 20, int rings = 6) => new MeshBuilder().AddCapsule(radius, height, default, segments, rings).ToMesh("Capsule");
    public static Mesh Cylinder(float radius, float height, int segments = 20) => new MeshBuilder().AddCylinder(radius, height, default, segments).ToMesh("Cylinder");
    public static Mesh Cone(float radius, float height, int segments = 20) => new MeshBuilder().AddCone(radius, height, default, segments).ToMesh("Cone");
    public static Mesh Plane(float width, float depth, int subdivisions = 1) => new MeshBuilder().AddPlane(width, depth, default, subdivisions).ToMesh("Plane");
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 28, int sides = 12) => new MeshBuilder().AddTorus(majorRadius, minorRadius, default, segments, sides).ToMesh("Torus");

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices)";
}
