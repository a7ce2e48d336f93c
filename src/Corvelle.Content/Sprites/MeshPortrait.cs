using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Sprites;

/// <summary>
/// Paints a picture of a model from the very meshes the scene draws, so a shop card shows exactly the look the
/// player gets: the model's meshes lit by a soft key light with a rim, as the renderer lights them, seen from the
/// front and a little to the side through an orthographic view, supersampled and reduced for smooth edges. The
/// picture is straight-alpha RGBA with a transparent background, rows from the top.
/// </summary>
internal sealed class MeshPortrait
{
    private readonly record struct Piece(Mesh Mesh, Vector3 Position, float Scale, Material Material);

    private readonly List<Piece> pieces = new();

    /// <summary>Degrees the model is turned from facing the viewer (positive shows more of her right side).</summary>
    public float Yaw { get; init; } = 18f;
    /// <summary>Degrees the view looks down on the model.</summary>
    public float Pitch { get; init; } = 6f;
    /// <summary>The part of the model's height framed, from the top: 1 is head to toe.</summary>
    public float Crop { get; init; } = 1f;
    /// <summary>Free border around the framed part, as a share of the picture's smaller side.</summary>
    public float Margin { get; init; } = 0.06f;
    public int Supersample { get; init; } = 3;
    /// <summary>The share of the picture's height, from the bottom, over which a cropped model fades out.</summary>
    public float FadeBottom { get; init; }

    private static readonly Vector3 KeyLight = Vector3.Normalize(new Vector3(-0.45f, 0.75f, 0.55f));
    private static readonly Vector3 FillLight = Vector3.Normalize(new Vector3(0.7f, 0.1f, 0.5f));
    private static readonly Vector3 Toward = Vector3.UnitZ;
    private static readonly Vector3 Half = Vector3.Normalize(KeyLight + Toward);
    private static readonly Vector3 RimTint = new(1f, 0.92f, 0.96f);

    /// <summary>Adds a mesh placed at <paramref name="position"/> (model space) with its material.</summary>
    public MeshPortrait Add(Mesh mesh, Vector3 position, Material material, float scale = 1f)
    {
        pieces.Add(new Piece(mesh, position, scale, material));
        return this;
    }

    public bool IsEmpty => pieces.Count == 0;

    /// <summary>What is painted: each mesh with its material, in the order added.</summary>
    public IEnumerable<(Mesh Mesh, Material Material)> Painted
    {
        get
        {
            foreach (var p in pieces) yield return (p.Mesh, p.Material);
        }
    }

    public byte[] Render(int width, int height)
    {
        int ss = Math.Max(1, Supersample);
        int w = width * ss, h = height * ss;
        var view = Matrix4x4.CreateRotationY(-Yaw * MathF.PI / 180f) * Matrix4x4.CreateRotationX(Pitch * MathF.PI / 180f);

        // Frame: the model's extent in view space, cropped from the top.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pieces)
        {
            foreach (var v in p.Mesh.Positions)
            {
                var q = ToView(v * p.Scale + p.Position, view);
                minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X);
                minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y);
            }
        }
        if (minX > maxX) return new byte[width * height * 4];
        float cropBottom = maxY - (maxY - minY) * Math.Clamp(Crop, 0.05f, 1f);
        float margin = Margin * Math.Min(w, h);
        float scale = MathF.Min((w - 2 * margin) / MathF.Max(maxX - minX, 1e-4f), (h - 2 * margin) / MathF.Max(maxY - cropBottom, 1e-4f));
        float cx = (minX + maxX) * 0.5f, cy = (cropBottom + maxY) * 0.5f;
        var frame = new Frame(scale, w * 0.5f - cx * scale, h * 0.5f + cy * scale);

        // The picture is made a band of rows at a time, the meshes walked again for each band: the whole supersampled
        // picture at once was 12 MB of samples for a 256-pixel card, and the shop paints eighteen of them at the start.
        int band = Math.Min(h, BandRows * ss);
        var color = new Vector4[w * band];
        var depth = new float[w * band];
        var bytes = new byte[width * height * 4];
        var seeThrough = new List<(float Depth, int Order, Vector3 A, Vector3 B, Vector3 C, Vector3 Na, Vector3 Nb, Vector3 Nc, Vector4 Ca, Vector4 Cb, Vector4 Cc, Material M)>();
        for (int top = 0; top < h; top += band)
        {
            int rows = Math.Min(band, h - top);
            var target = new Band(top, rows, w, color, depth);
            Array.Clear(color);
            Array.Fill(depth, float.MinValue);
            seeThrough.Clear();
            foreach (var p in pieces)
            {
                var mesh = p.Mesh;
                var pos = mesh.Positions;
                var col = mesh.Colors;
                var idx = mesh.Indices;
                bool hasColors = mesh.HasColors;
                var tint = p.Material.Color;
                bool transparent = p.Material.IsTransparent;
                for (int t = 0; t + 2 < idx.Length; t += 3)
                {
                    int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
                    var a = ToView(pos[i0] * p.Scale + p.Position, view);
                    var b = ToView(pos[i1] * p.Scale + p.Position, view);
                    var c = ToView(pos[i2] * p.Scale + p.Position, view);
                    if (!target.Reaches(frame, a, b, c)) continue;
                    // Models wind their triangles to face outward; a face turned away from the viewer is its back.
                    var faceNormal = Vector3.Cross(b - a, c - a);
                    bool back = faceNormal.Z < 0;
                    if (back && !p.Material.DoubleSided) continue;
                    var na = Vector3.TransformNormal(mesh.Normal(i0), view);
                    var nb = Vector3.TransformNormal(mesh.Normal(i1), view);
                    var nc = Vector3.TransformNormal(mesh.Normal(i2), view);
                    if (back) { na = -na; nb = -nb; nc = -nc; }
                    var ca = Albedo(hasColors ? col[i0].ToColor() : Color.White, tint);
                    var cb = Albedo(hasColors ? col[i1].ToColor() : Color.White, tint);
                    var cc = Albedo(hasColors ? col[i2].ToColor() : Color.White, tint);
                    if (transparent) seeThrough.Add(((a.Z + b.Z + c.Z) / 3f, seeThrough.Count, a, b, c, na, nb, nc, ca, cb, cc, p.Material));
                    else Triangle(frame, target, a, b, c, na, nb, nc, ca, cb, cc, p.Material, blend: false);
                }
            }
            // Ties keep the meshes' order, so every band blends two see-through faces at one depth alike.
            seeThrough.Sort(static (x, y) => x.Depth != y.Depth ? x.Depth.CompareTo(y.Depth) : x.Order.CompareTo(y.Order));
            foreach (var st in seeThrough) Triangle(frame, target, st.A, st.B, st.C, st.Na, st.Nb, st.Nc, st.Ca, st.Cb, st.Cc, st.M, blend: true);
            Reduce(target, ss, width, bytes);
        }

        if (FadeBottom > 0f) Fade(bytes, width, height, FadeBottom);
        return bytes;
    }

    /// <summary>Rows of the finished picture made at once.</summary>
    private const int BandRows = 16;

    // Supersampled rows top .. top + rows of the picture, w samples wide, held in color and depth from their row 0.
    private readonly record struct Band(int Top, int Rows, int Width, Vector4[] Color, float[] Depth)
    {
        public bool Reaches(Frame frame, Vector3 a, Vector3 b, Vector3 c)
        {
            float ya = frame.ToPixel(a).Y, yb = frame.ToPixel(b).Y, yc = frame.ToPixel(c).Y;
            return MathF.Max(ya, MathF.Max(yb, yc)) >= Top - 1 && MathF.Min(ya, MathF.Min(yb, yc)) <= Top + Rows + 1;
        }
    }

    private static void Fade(byte[] bytes, int width, int height, float share)
    {
        float rows = MathF.Max(1f, share * height);
        for (int y = 0; y < height; y++)
        {
            float t = Math.Clamp((height - 1 - y) / rows, 0f, 1f);
            if (t >= 1f) continue;
            float k = t * t * (3f - 2f * t);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4 + 3;
                bytes[o] = (byte)(bytes[o] * k);
            }
        }
    }

    private readonly record struct Frame(float Scale, float OffsetX, float OffsetY)
    {
        // Facing the model, her right (+x) is the viewer's left: screen x runs along −x.
        public Vector2 ToPixel(Vector3 v) => new(OffsetX - v.X * Scale, OffsetY - v.Y * Scale);
    }

    private static Vector3 ToView(Vector3 p, Matrix4x4 view) => Vector3.Transform(p, view);

    private static Vector4 Albedo(Color vertex, Color tint) => new(vertex.R * tint.R, vertex.G * tint.G, vertex.B * tint.B, vertex.A * tint.A);

    private static void Triangle(Frame frame, Band band, Vector3 a, Vector3 b, Vector3 c,
        Vector3 na, Vector3 nb, Vector3 nc, Vector4 ca, Vector4 cb, Vector4 cc, Material m, bool blend)
    {
        int w = band.Width;
        var color = band.Color;
        var depth = band.Depth;
        var pa = frame.ToPixel(a);
        var pb = frame.ToPixel(b);
        var pc = frame.ToPixel(c);
        float area = Edge(pa, pb, pc);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(band.Top, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(band.Top + band.Rows - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Edge(pb, pc, p) * inv, wb = Edge(pc, pa, p) * inv, wc = Edge(pa, pb, p) * inv;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = (y - band.Top) * w + x;
                if (z <= depth[i]) continue;
                var n = Vector3.Normalize(wa * na + wb * nb + wc * nc);
                var albedo = wa * ca + wb * cb + wc * cc;
                var lit = Shade(n, new Vector3(albedo.X, albedo.Y, albedo.Z), m);
                if (!blend)
                {
                    depth[i] = z;
                    color[i] = new Vector4(lit, 1f);
                }
                else
                {
                    float alpha = Math.Clamp(albedo.W, 0f, 1f);
                    var under = color[i];
                    var rgb = new Vector3(under.X, under.Y, under.Z) * (1 - alpha) + lit * alpha;
                    color[i] = new Vector4(rgb, under.W + alpha * (1 - under.W));
                }
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static Vector3 Shade(Vector3 n, Vector3 albedo, Material m)
    {
        var emission = new Vector3(m.Emission.R, m.Emission.G, m.Emission.B);
        if (m.Unlit) return Vector3.Min(albedo + emission, Vector3.One);
        float key = MathF.Max(0f, Vector3.Dot(n, KeyLight));
        float fill = MathF.Max(0f, Vector3.Dot(n, FillLight));
        float facing = MathF.Max(0f, Vector3.Dot(n, Toward));
        float rim = MathF.Pow(1f - facing, 2.5f) * m.Rim * 0.9f;
        float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, Half)), 28f) * m.Specular * 0.8f;
        var lit = albedo * (0.5f + 0.55f * key + 0.15f * fill) + RimTint * rim + new Vector3(spec) + emission;
        return Vector3.Min(lit, Vector3.One);
    }

    /// <summary>Averages each block of a band's samples into one pixel of the picture, weighting colours by coverage.</summary>
    private static void Reduce(Band band, int ss, int width, byte[] bytes)
    {
        var color = band.Color;
        int w = band.Width;
        float n = ss * ss;
        for (int row = 0; row < band.Rows / ss; row++)
        {
            int y = band.Top / ss + row;
            for (int x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        var c = color[(row * ss + sy) * w + x * ss + sx];
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                float a = sum.W / n;
                int o = (y * width + x) * 4;
                if (a <= 1e-4f) continue;
                bytes[o] = ToByte(sum.X / sum.W);
                bytes[o + 1] = ToByte(sum.Y / sum.W);
                bytes[o + 2] = ToByte(sum.Z / sum.W);
                bytes[o + 3] = ToByte(a);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
