using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A small anti-aliased 2D painter for making sprites by code: fills and strokes of <see cref="Path2D"/> shapes with
/// solid colours or gradients, soft shadows and glows, and erasing. Coverage is exact area coverage per pixel
/// (signed-area accumulation), so edges are smooth without supersampling. Coordinates are pixels, origin top-left,
/// y down. Colours blend source-over; the result is straight-alpha RGBA.
/// </summary>
public sealed class Painter
{
    private readonly float[] rgba; // premultiplied; may be longer than the picture (taken from shared buffers)
    private readonly PaintBuffers buffers;
    private float[] mask;
    private float[] scratch;

    public Painter(int width, int height) : this(width, height, null)
    {
    }

    /// <summary>A painter working in <paramref name="buffers"/> (see <see cref="PaintBuffers"/>), or in its own when null.</summary>
    public Painter(int width, int height, PaintBuffers? buffers)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        this.buffers = buffers ?? new PaintBuffers();
        rgba = this.buffers.TakeRgba(width * height * 4);
        mask = this.buffers.Mask;
        scratch = this.buffers.Scratch;
    }

    public int Width { get; }
    public int Height { get; }

    public void Clear(Color c)
    {
        for (int i = 0; i < Width * Height; i++) Store(i, c.R * c.A, c.G * c.A, c.B * c.A, c.A);
    }

    /// <summary>Fills the shape with the paint.</summary>
    public void Fill(Path2D path, Paint paint, float opacity = 1f)
    {
        var area = Rasterise(path, 0, out int ox, out int oy, out int w, out int h);
        if (area) Composite(paint, opacity, ox, oy, w, h, Vector2.Zero, erase: false);
    }

    /// <summary>Removes the shape from what is painted (destination-out), for cut-outs.</summary>
    public void Erase(Path2D path, float amount = 1f)
    {
        var area = Rasterise(path, 0, out int ox, out int oy, out int w, out int h);
        if (area) Composite(Paint.Solid(Color.White), amount, ox, oy, w, h, Vector2.Zero, erase: true);
    }

    /// <summary>Draws the outline of the shape with round joins and caps.</summary>
    public void Stroke(Path2D path, float width, Paint paint, float opacity = 1f) => Fill(StrokeOutline(path, width), paint, opacity);

    /// <summary>A blurred copy of the shape, moved by <paramref name="offset"/>: a drop shadow, or a glow with no offset.</summary>
    public void Shadow(Path2D path, Color color, float blur, Vector2 offset = default)
    {
        int margin = (int)MathF.Ceiling(blur * 1.5f) + 2;
        if (!Rasterise(path, margin, out int ox, out int oy, out int w, out int h)) return;
        Blur(w, h, blur);
        Composite(Paint.Solid(color), 1, ox, oy, w, h, offset, erase: false);
    }

    /// <summary>The picture as straight-alpha RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = rgba[i * 4 + 3];
            int o = i * 4;
            if (a <= 1e-5f) continue;
            bytes[o] = ToByte(rgba[o] / a);
            bytes[o + 1] = ToByte(rgba[o + 1] / a);
            bytes[o + 2] = ToByte(rgba[o + 2] / a);
            bytes[o + 3] = ToByte(a);
        }
        return bytes;
    }

    public Sprite ToSprite(string name, float pixelsPerUnit = Sprite.ReferencePixelsPerUnit, SpriteBorder border = default) =>
        new(name, Width, Height, ToRgba(), pixelsPerUnit, border);

    /// <summary>The straight-alpha colour of a pixel (for tests and checks).</summary>
    public Color GetPixel(int x, int y)
    {
        int o = (y * Width + x) * 4;
        float a = rgba[o + 3];
        return a <= 1e-5f ? Color.Clear : new Color(rgba[o] / a, rgba[o + 1] / a, rgba[o + 2] / a, a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Store(int i, float r, float g, float b, float a)
    {
        rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b; rgba[i * 4 + 3] = a;
    }

    // ---- coverage ------------------------------------------------------------------

    /// <summary>Fills <see cref="mask"/> with the shape's coverage over its bounds (plus a margin); false when it covers nothing.</summary>
    private bool Rasterise(Path2D path, int margin, out int ox, out int oy, out int w, out int h)
    {
        ox = oy = w = h = 0;
        if (path.IsEmpty) return false;
        var b = path.Bounds;
        ox = (int)MathF.Floor(b.X) - margin;
        oy = (int)MathF.Floor(b.Y) - margin;
        w = (int)MathF.Ceiling(b.XMax) - ox + margin + 1;
        h = (int)MathF.Ceiling(b.YMax) - oy + margin + 1;
        if (w <= 0 || h <= 0) return false;
        int stride = w + 2;
        int n = stride * h;
        if (mask.Length < n) buffers.Mask = mask = new float[n];
        Array.Clear(mask, 0, n);

        var pts = path.Points;
        var starts = path.ContourStarts;
        for (int c = 0; c < starts.Count; c++)
        {
            int s = starts[c], e = c + 1 < starts.Count ? starts[c + 1] : pts.Count;
            for (int i = s; i < e; i++)
            {
                var p0 = pts[i];
                var p1 = i + 1 < e ? pts[i + 1] : pts[s]; // every contour is closed for filling
                Line(p0.X - ox, p0.Y - oy, p1.X - ox, p1.Y - oy, stride, h);
            }
        }

        // Accumulate each row into coverage, compacting to w per row.
        for (int y = 0; y < h; y++)
        {
            float acc = 0;
            int row = y * stride;
            for (int x = 0; x < w; x++)
            {
                acc += mask[row + x];
                mask[y * w + x] = MathF.Min(MathF.Abs(acc), 1f);
            }
        }
        return true;
    }

    /// <summary>Adds one edge's signed area to the accumulation buffer.</summary>
    private void Line(float x0, float y0, float x1, float y1, int stride, int h)
    {
        if (MathF.Abs(y0 - y1) <= 1e-6f) return;
        float dir = 1;
        if (y0 > y1) { (x0, x1) = (x1, x0); (y0, y1) = (y1, y0); dir = -1; }
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        int yStart = Math.Max(0, (int)y0);
        if (y0 < 0) x -= y0 * dxdy;
        int yEnd = Math.Min(h, (int)MathF.Ceiling(y1));
        for (int y = yStart; y < yEnd; y++)
        {
            int line = y * stride;
            float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            float xnext = x + dxdy * dy;
            float d = dy * dir;
            // Clamp rounding slop: the buffer covers the path's bounds, so only float error reaches outside.
            float limit = stride - 2;
            float cx = Math.Clamp(x, 0, limit), cxn = Math.Clamp(xnext, 0, limit);
            float xa = MathF.Min(cx, cxn), xb = MathF.Max(cx, cxn);
            float xaFloor = MathF.Floor(xa);
            int xai = (int)xaFloor;
            float xbCeil = MathF.Ceiling(xb);
            int xbi = (int)xbCeil;
            if (xai < 0 || xbi + 1 >= stride) { x = xnext; continue; }
            if (xbi <= xai + 1)
            {
                float xmf = 0.5f * (cx + cxn) - xaFloor;
                mask[line + xai] += d - d * xmf;
                mask[line + xai + 1] += d * xmf;
            }
            else
            {
                float s = 1f / (xb - xa);
                float xaf = xa - xaFloor;
                float a0 = 0.5f * s * (1 - xaf) * (1 - xaf);
                float xbf = xb - xbCeil + 1;
                float am = 0.5f * s * xbf * xbf;
                mask[line + xai] += d * a0;
                if (xbi == xai + 2) mask[line + xai + 1] += d * (1 - a0 - am);
                else
                {
                    float a1 = s * (1.5f - xaf);
                    mask[line + xai + 1] += d * (a1 - a0);
                    for (int xi = xai + 2; xi < xbi - 1; xi++) mask[line + xi] += d * s;
                    float a2 = a1 + (xbi - xai - 3) * s;
                    mask[line + xbi - 1] += d * (1 - a2 - am);
                }
                mask[line + xbi] += d * am;
            }
            x = xnext;
        }
    }

    /// <summary>Three box blurs approximate a Gaussian of standard deviation about blur / 2.</summary>
    private void Blur(int w, int h, float blur)
    {
        if (blur <= 0.5f) return;
        int r = Math.Max(1, (int)MathF.Round(blur / 2));
        if (scratch.Length < w * h) buffers.Scratch = scratch = new float[w * h];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(mask, scratch, w, h, r, horizontal: true);
            BoxPass(scratch, mask, w, h, r, horizontal: false);
        }
    }

    private static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        float norm = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            float sum = 0;
            for (int k = -r; k <= r; k++) sum += Get(src, w, horizontal, l, k, len);
            for (int i = 0; i < len; i++)
            {
                int idx = horizontal ? l * w + i : i * w + l;
                dst[idx] = sum * norm;
                sum += Get(src, w, horizontal, l, i + r + 1, len) - Get(src, w, horizontal, l, i - r, len);
            }
        }
    }

    private static float Get(float[] a, int w, bool horizontal, int line, int i, int len)
    {
        if (i < 0 || i >= len) return 0;
        return horizontal ? a[line * w + i] : a[i * w + line];
    }

    private void Composite(Paint paint, float opacity, int ox, int oy, int w, int h, Vector2 offset, bool erase)
    {
        int dx = (int)MathF.Round(offset.X), dy = (int)MathF.Round(offset.Y);
        for (int y = 0; y < h; y++)
        {
            int py = y + oy + dy;
            if (py < 0 || py >= Height) continue;
            for (int x = 0; x < w; x++)
            {
                int px = x + ox + dx;
                if (px < 0 || px >= Width) continue;
                float cov = mask[y * w + x] * opacity;
                if (cov <= 0) continue;
                int o = (py * Width + px) * 4;
                if (erase)
                {
                    float keep = 1 - MathF.Min(cov, 1);
                    rgba[o] *= keep; rgba[o + 1] *= keep; rgba[o + 2] *= keep; rgba[o + 3] *= keep;
                    continue;
                }
                var c = paint.At(px + 0.5f, py + 0.5f);
                float a = c.A * cov;
                float inv = 1 - a;
                rgba[o] = c.R * a + rgba[o] * inv;
                rgba[o + 1] = c.G * a + rgba[o + 1] * inv;
                rgba[o + 2] = c.B * a + rgba[o + 2] * inv;
                rgba[o + 3] = a + rgba[o + 3] * inv;
            }
        }
    }

    // ---- strokes ---------------------------------------------------------------------

    private static Path2D StrokeOutline(Path2D path, float width)
    {
        var outline = new Path2D { Tolerance = path.Tolerance };
        float r = width / 2;
        var pts = path.Points;
        var starts = path.ContourStarts;
        for (int c = 0; c < starts.Count; c++)
        {
            int s = starts[c], e = c + 1 < starts.Count ? starts[c + 1] : pts.Count;
            bool closed = IsClosed(path, c);
            int last = closed ? e : e - 1;
            for (int i = s; i < last; i++)
            {
                var a = pts[i];
                var b = i + 1 < e ? pts[i + 1] : pts[s];
                var d = b - a;
                float len = d.Length();
                if (len < 1e-4f) continue;
                var n = new Vector2(-d.Y, d.X) / len * r;
                // Clockwise on screen (y down), like every other shape, so the pieces add up instead of cancelling.
                var quad = new[] { a - n, b - n, b + n, a + n };
                if (SignedArea(quad) < 0) Array.Reverse(quad);
                outline.AddPolygon(quad);
            }
            for (int i = s; i < e; i++) outline.AddCircle(pts[i], r);
        }
        return outline;
    }

    private static bool IsClosed(Path2D path, int contour)
    {
        var pts = path.Points;
        var starts = path.ContourStarts;
        int s = starts[contour], e = contour + 1 < starts.Count ? starts[contour + 1] : pts.Count;
        // A contour that ends where it began, or that was made by a closed helper, is closed.
        return e - s > 2 && Vector2.DistanceSquared(pts[s], pts[e - 1]) < 1e-2f || path.IsClosedContour(contour);
    }

    private static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2;
    }
}
