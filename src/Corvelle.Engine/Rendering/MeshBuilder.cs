using System.Numerics;
using System.Runtime.InteropServices;

namespace Corvelle.Engine;

/// <summary>
/// Builds one mesh from generated shapes, each placed by an optional centre and the current
/// <see cref="Placement"/> and painted in the current <see cref="Color"/> as vertex colours, so a whole
/// figure of many parts can draw as one mesh. Shapes stand on the y axis: heights run along y, discs and rings
/// lie in the xz plane. Mirroring placements keep the surface facing out.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();
    private Matrix4x4 placement = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool mirrored;

    private Color color = Color.White;
    private Color32 packed = Color32.White;

    /// <summary>Colour given to the vertices of the shapes added next.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            packed = Color32.From(value);
        }
    }

    /// <summary>Transform applied to the shapes added next (after their own centre offset).</summary>
    public Matrix4x4 Placement
    {
        get => placement;
        set
        {
            placement = value;
            Matrix4x4.Invert(value, out var inv);
            normalMatrix = Matrix4x4.Transpose(inv);
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int VertexCount => positions.Count;

    public MeshBuilder Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); indices.Clear();
        Placement = Matrix4x4.Identity;
        Color = Color.White;
        return this;
    }

    /// <summary>Adds a vertex (in shape space) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(Vector3.Transform(position, placement));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        colors.Add(packed);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of vertex indices wound so that cross(b − a, c − a) points out of the surface.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        if (mirrored) { indices.Add(c); indices.Add(b); }
        else { indices.Add(b); indices.Add(c); }
    }

    /// <summary>Adds a flat-shaded triangle; its outside is the side from which a, b, c run counter-clockwise in a right-handed view (cross(b − a, c − a)).</summary>
    public MeshBuilder AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) return this;
        n = Vector3.Normalize(n);
        int i = AddVertex(a, n), j = AddVertex(b, n), k = AddVertex(c, n);
        AddTriangle(i, j, k);
        return this;
    }

    /// <param name="faces">The faces to make (in the box's own axes, before <see cref="Placement"/>); leave out those nothing can see.</param>
    public MeshBuilder AddBox(Vector3 size, Vector3 center = default, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        if ((faces & BoxFaces.Right) != 0) Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h.X, h.Y, h.Z);
        if ((faces & BoxFaces.Left) != 0) Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        if ((faces & BoxFaces.Top) != 0) Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h.Y, h.Z, h.X);
        if ((faces & BoxFaces.Bottom) != 0) Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        if ((faces & BoxFaces.Front) != 0) Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        if ((faces & BoxFaces.Back) != 0) Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h.Z, h.Y, h.X);
        return this;

        // u × v = n, so the corners in this order wind outward.
        void Face(Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv)
        {
            var c = center + n * hn;
            int a = AddVertex(c - u * hu - v * hv, n);
            int b = AddVertex(c + u * hu - v * hv, n);
            int d = AddVertex(c + u * hu + v * hv, n);
            int e = AddVertex(c - u * hu + v * hv, n);
            AddTriangle(a, b, d);
            AddTriangle(a, d, e);
        }
    }

    public MeshBuilder AddSphere(float radius, Vector3 center = default, int segments = 20, int rings = 12)
    {
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 2);
        int start = positions.Count;
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(center + n * radius, n);
            }
        }
        Grid(start, rings + 1, segments + 1, skipTopFan: true, skipBottomFan: true);
        return this;
    }

    /// <summary>A capsule standing on the y axis; <paramref name="height"/> is its whole height, caps included.</summary>
    public MeshBuilder AddCapsule(float radius, float height, Vector3 center = default, int segments = 20, int rings = 6)
    {
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 1);
        float half = MathF.Max(height * 0.5f - radius, 0f);
        int start = positions.Count;
        for (int part = 0; part < 2; part++)
        {
            float cy = part == 0 ? half : -half;
            for (int k = 0; k <= rings; k++)
            {
                float phi = MathF.PI * 0.5f * (part == 0 ? k / (float)rings : 1f + k / (float)rings);
                for (int j = 0; j <= segments; j++)
                {
                    float theta = 2f * MathF.PI * j / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    AddVertex(center + new Vector3(0, cy, 0) + n * radius, n);
                }
            }
        }
        Grid(start, 2 * (rings + 1), segments + 1, skipTopFan: true, skipBottomFan: true);
        return this;
    }

    public MeshBuilder AddCylinder(float radius, float height, Vector3 center = default, int segments = 20, bool caps = true) =>
        AddFrustum(radius, radius, height, center, segments, caps);

    /// <summary>A cone standing on its base, apex up.</summary>
    public MeshBuilder AddCone(float radius, float height, Vector3 center = default, int segments = 20) =>
        AddFrustum(radius, 0f, height, center, segments, true);

    /// <summary>A cylinder whose bottom and top radii may differ (a cone when the top radius is 0).</summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float height, Vector3 center = default, int segments = 20, bool caps = true)
    {
        segments = Math.Max(segments, 3);
        float h = height * 0.5f;
        int start = positions.Count;
        for (int row = 0; row < 2; row++)
        {
            float r = row == 0 ? topRadius : bottomRadius;
            float y = row == 0 ? h : -h;
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2f * MathF.PI * j / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                var n = Vector3.Normalize(new Vector3(c * height, bottomRadius - topRadius, s * height));
                AddVertex(center + new Vector3(c * r, y, s * r), n);
            }
        }
        Grid(start, 2, segments + 1, skipTopFan: topRadius <= 0f, skipBottomFan: bottomRadius <= 0f);
        if (caps && topRadius > 0f) Disc(center + new Vector3(0, h, 0), topRadius, segments, up: true);
        if (caps && bottomRadius > 0f) Disc(center - new Vector3(0, h, 0), bottomRadius, segments, up: false);
        return this;
    }

    /// <summary>A flat rectangle in the xz plane facing up.</summary>
    public MeshBuilder AddPlane(float width, float depth, Vector3 center = default, int subdivisions = 1)
    {
        int n = Math.Max(subdivisions, 1);
        int start = positions.Count;
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
                AddVertex(center + new Vector3(width * (j / (float)n - 0.5f), 0, depth * (0.5f - i / (float)n)), Vector3.UnitY);
        Grid(start, n + 1, n + 1, false, false);
        return this;
    }

    /// <summary>A ring lying in the xz plane around the y axis.</summary>
    public MeshBuilder AddTorus(float majorRadius, float minorRadius, Vector3 center = default, int segments = 28, int sides = 12)
    {
        segments = Math.Max(segments, 3);
        sides = Math.Max(sides, 3);
        int start = positions.Count;
        // Rows run around the tube from its top over the outside, so the grid winds outward like a sphere's.
        for (int i = 0; i <= sides; i++)
        {
            float phi = MathF.PI * 0.5f - 2f * MathF.PI * i / sides;
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2f * MathF.PI * j / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                var n = new Vector3(MathF.Cos(phi) * c, MathF.Sin(phi), MathF.Cos(phi) * s);
                AddVertex(center + new Vector3(c * majorRadius, 0, s * majorRadius) + n * minorRadius, n);
            }
        }
        Grid(start, sides + 1, segments + 1, false, false);
        return this;
    }

    /// <summary>
    /// Revolves a profile around the y axis: each point is (distance from the axis, height), listed from the top
    /// of the shape to its bottom, so the surface faces away from the axis. Points on the axis (distance 0) close
    /// the shape there. With <paramref name="smooth"/> the surface is shaded smoothly along the profile.
    /// </summary>
    public MeshBuilder AddLathe(ReadOnlySpan<Vector2> profile, Vector3 center = default, int segments = 20, bool smooth = true)
    {
        if (profile.Length < 2) return this;
        segments = Math.Max(segments, 3);
        int rows = smooth ? profile.Length : 2 * (profile.Length - 1);
        int start = positions.Count;
        Span<float> rowRadius = rows <= 256 ? stackalloc float[rows] : new float[rows];
        for (int row = 0; row < rows; row++)
        {
            int k = smooth ? row : (row + 1) / 2;
            var p = profile[k];
            Vector2 n2;
            if (smooth)
            {
                var before = k > 0 ? EdgeNormal(profile[k - 1], p) : Vector2.Zero;
                var after = k < profile.Length - 1 ? EdgeNormal(p, profile[k + 1]) : Vector2.Zero;
                n2 = before + after;
            }
            else
            {
                int seg = row / 2;
                n2 = EdgeNormal(profile[seg], profile[seg + 1]);
            }
            if (n2.LengthSquared() < 1e-12f) n2 = new Vector2(1, 0);
            n2 = Vector2.Normalize(n2);
            rowRadius[row] = p.X;
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2f * MathF.PI * j / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                AddVertex(center + new Vector3(c * p.X, p.Y, s * p.X), new Vector3(c * n2.X, n2.Y, s * n2.X));
            }
        }
        int cols = segments + 1;
        int step = smooth ? 1 : 2;
        for (int row = 0; row + 1 < rows; row += step)
            Band(start + row * cols, start + (row + 1) * cols, cols, rowRadius[row] <= 0f, rowRadius[row + 1] <= 0f);
        return this;

        // Walking down the profile (radius right, height up), the outside lies to the left of the walk.
        static Vector2 EdgeNormal(Vector2 a, Vector2 b)
        {
            var t = b - a;
            return t.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(-t.Y, t.X));
        }
    }

    /// <summary>
    /// Extrudes a simple polygon drawn in the xy plane (either winding) along z by <paramref name="depth"/>,
    /// centred on z = 0, with flat caps and flat sides.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> outline, float depth, Vector3 center = default)
    {
        int n = outline.Length;
        if (n < 3) return this;
        var pts = new Vector2[n];
        outline.CopyTo(pts);
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        float zf = -depth * 0.5f, zb = depth * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            var t = q - p;
            if (t.LengthSquared() < 1e-12f) continue;
            var nn = Vector3.Normalize(new Vector3(t.Y, -t.X, 0));
            int a = AddVertex(center + new Vector3(p, zf), nn);
            int b = AddVertex(center + new Vector3(q, zf), nn);
            int c = AddVertex(center + new Vector3(q, zb), nn);
            int d = AddVertex(center + new Vector3(p, zb), nn);
            AddTriangle(a, b, c);
            AddTriangle(a, c, d);
        }
        var tris = Triangulate(pts);
        int front = positions.Count;
        foreach (var p in pts) AddVertex(center + new Vector3(p, zf), -Vector3.UnitZ);
        int back = positions.Count;
        foreach (var p in pts) AddVertex(center + new Vector3(p, zb), Vector3.UnitZ);
        for (int i = 0; i < tris.Count; i += 3)
        {
            AddTriangle(back + tris[i], back + tris[i + 1], back + tris[i + 2]);
            AddTriangle(front + tris[i], front + tris[i + 2], front + tris[i + 1]);
        }
        return this;
    }

    /// <summary>Appends another mesh under the current placement; its vertex colours are tinted by <see cref="Color"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh)
    {
        int start = positions.Count;
        var keep = Color;
        var p = mesh.Positions;
        var c = mesh.Colors;
        for (int i = 0; i < p.Length; i++)
        {
            Color = mesh.HasColors ? keep * c[i].ToColor() : keep;
            AddVertex(p[i], mesh.Normal(i));
        }
        Color = keep;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3) AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        return this;
    }

    /// <summary>
    /// How far a circle of radius 1 lies, at most, from its polygon of <paramref name="segments"/> sides (the
    /// flattening of a round shape made with that many segments around).
    /// </summary>
    public static float ChordError(int segments) => 1f - MathF.Cos(MathF.PI / Math.Max(segments, 3));

    /// <summary>Makes the mesh; the builder can be cleared and reused afterwards.</summary>
    /// <param name="error">How far, at most, the shapes' triangles lie from their smooth forms (see <see cref="Mesh.Error"/>).</param>
    public Mesh ToMesh(string name, float error = 0f)
    {
        var narrow = Mesh.Narrow(CollectionsMarshal.AsSpan(indices), positions.Count);
        var packed = new PackedNormal[normals.Count];
        var unit = CollectionsMarshal.AsSpan(normals);
        for (int i = 0; i < unit.Length; i++) packed[i] = PackedNormal.From(unit[i]);
        return new(name, positions.ToArray(), packed, narrow, colors.ToArray(), error);
    }

    // A grid of rows × cols vertices whose rows run downward (or around) and columns around, as a sphere's do.
    private void Grid(int start, int rows, int cols, bool skipTopFan, bool skipBottomFan)
    {
        for (int i = 0; i + 1 < rows; i++)
            Band(start + i * cols, start + (i + 1) * cols, cols, skipTopFan && i == 0, skipBottomFan && i == rows - 2);
    }

    // Two consecutive rows; a row collapsed to a point contributes no triangles on its side.
    private void Band(int upper, int lower, int cols, bool upperIsPoint, bool lowerIsPoint)
    {
        for (int j = 0; j + 1 < cols; j++)
        {
            int a = upper + j, b = lower + j, c = lower + j + 1, d = upper + j + 1;
            if (!lowerIsPoint) AddTriangle(a, c, b);
            if (!upperIsPoint) AddTriangle(a, d, c);
        }
    }

    private void Disc(Vector3 c, float radius, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int mid = AddVertex(c, n);
        int first = positions.Count;
        for (int j = 0; j <= segments; j++)
        {
            float theta = 2f * MathF.PI * j / segments;
            AddVertex(c + new Vector3(MathF.Cos(theta) * radius, 0, MathF.Sin(theta) * radius), n);
        }
        for (int j = 0; j < segments; j++)
        {
            if (up) AddTriangle(mid, first + j + 1, first + j);
            else AddTriangle(mid, first + j, first + j + 1);
        }
    }

    private static float SignedArea(Vector2[] pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    // Ear clipping of a counter-clockwise simple polygon; returns index triples, each counter-clockwise.
    private static List<int> Triangulate(Vector2[] pts)
    {
        var result = new List<int>((pts.Length - 2) * 3);
        var remaining = new List<int>(pts.Length);
        for (int i = 0; i < pts.Length; i++) remaining.Add(i);
        int guard = pts.Length * pts.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < remaining.Count; k++)
            {
                int i0 = remaining[(k + remaining.Count - 1) % remaining.Count], i1 = remaining[k], i2 = remaining[(k + 1) % remaining.Count];
                var a = pts[i0]; var b = pts[i1]; var c = pts[i2];
                if (Cross(b - a, c - a) <= 1e-9f) continue; // reflex or flat corner
                bool empty = true;
                foreach (var m in remaining)
                {
                    if (m == i0 || m == i1 || m == i2) continue;
                    if (Inside(pts[m], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                result.Add(i0); result.Add(i1); result.Add(i2);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: keep what we have rather than loop
        }
        if (remaining.Count == 3) { result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]); }
        return result;

        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
            Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
    }
}
