using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A 2D shape for the <see cref="Painter"/>: contours of lines and curves in pixel coordinates of the picture
/// (origin top-left, y down). Curves are flattened as they are added. Contours wound the same way add up; a contour
/// wound the other way (<c>clockwise: false</c> on the helpers) cuts a hole.
/// </summary>
public sealed class Path2D
{
    private readonly List<Vector2> points = new();
    private readonly List<int> starts = new();
    private readonly List<bool> closed = new();
    private Vector2 current;
    private bool open;

    /// <summary>Curves are split into pieces about this long (pixels).</summary>
    public float Tolerance { get; set; } = 1.5f;

    internal List<Vector2> Points => points;
    internal List<int> ContourStarts => starts;
    public bool IsEmpty => points.Count == 0;

    /// <summary>Whether a contour was ended with <see cref="Close"/> (strokes then join its end to its start).</summary>
    public bool IsClosedContour(int contour) => closed[contour];

    public Path2D MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public Path2D MoveTo(Vector2 p)
    {
        starts.Add(points.Count);
        closed.Add(false);
        points.Add(p);
        current = p;
        open = true;
        return this;
    }

    public Path2D LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public Path2D LineTo(Vector2 p)
    {
        if (!open) MoveTo(current);
        points.Add(p);
        current = p;
        return this;
    }

    public Path2D QuadTo(Vector2 control, Vector2 end)
    {
        var p0 = current;
        int n = Pieces(Vector2.Distance(p0, control) + Vector2.Distance(control, end));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            LineTo(u * u * p0 + 2 * u * t * control + t * t * end);
        }
        return this;
    }

    public Path2D CubicTo(Vector2 c1, Vector2 c2, Vector2 end)
    {
        var p0 = current;
        int n = Pieces(Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, end));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            LineTo(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * end);
        }
        return this;
    }

    public Path2D CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    /// <summary>An arc of an ellipse around <paramref name="centre"/> from angle <paramref name="from"/> to <paramref name="to"/> (radians, 0 = +x, growing towards +y, which is clockwise on screen).</summary>
    public Path2D Arc(Vector2 centre, float rx, float ry, float from, float to, bool connect = true)
    {
        int n = Pieces(MathF.Abs(to - from) * MathF.Max(rx, ry));
        for (int i = 0; i <= n; i++)
        {
            float a = from + (to - from) * i / n;
            var p = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            if (i == 0 && (!connect || !open)) MoveTo(p); else LineTo(p);
        }
        return this;
    }

    /// <summary>Ends the contour with a line back to its start.</summary>
    public Path2D Close()
    {
        open = false;
        if (starts.Count > 0)
        {
            current = points[starts[^1]];
            closed[^1] = true;
        }
        return this;
    }

    public Path2D AddRect(float x, float y, float w, float h, bool clockwise = true) =>
        AddPolygon(clockwise, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h));

    /// <summary>A rectangle with rounded corners (radius clamped to half the shorter side).</summary>
    public Path2D AddRoundedRect(float x, float y, float w, float h, float radius, bool clockwise = true) =>
        AddRoundedRect(x, y, w, h, radius, radius, radius, radius, clockwise);

    /// <summary>A rectangle with a radius per corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public Path2D AddRoundedRect(float x, float y, float w, float h, float tl, float tr, float br, float bl, bool clockwise = true)
    {
        float m = MathF.Min(w, h) / 2;
        tl = Math.Clamp(tl, 0, m); tr = Math.Clamp(tr, 0, m); br = Math.Clamp(br, 0, m); bl = Math.Clamp(bl, 0, m);
        const float q = MathF.PI / 2;
        int first = points.Count;
        MoveTo(x + tl, y);
        Corner(new Vector2(x + w - tr, y + tr), tr, -q, 0);
        Corner(new Vector2(x + w - br, y + h - br), br, 0, q);
        Corner(new Vector2(x + bl, y + h - bl), bl, q, 2 * q);
        Corner(new Vector2(x + tl, y + tl), tl, 2 * q, 3 * q);
        Close();
        if (!clockwise) ReverseFrom(first);
        return this;
    }

    private void Corner(Vector2 c, float r, float a0, float a1)
    {
        if (r <= 0) { LineTo(c); return; }
        Arc(c, r, r, a0, a1);
    }

    public Path2D AddCircle(Vector2 centre, float radius, bool clockwise = true) => AddEllipse(centre, radius, radius, clockwise);

    public Path2D AddEllipse(Vector2 centre, float rx, float ry, bool clockwise = true)
    {
        int first = points.Count;
        Arc(centre, rx, ry, 0, 2 * MathF.PI, connect: false);
        Close();
        if (!clockwise) ReverseFrom(first);
        return this;
    }

    public Path2D AddPolygon(params Vector2[] corners) => AddPolygon(true, corners);

    public Path2D AddPolygon(bool clockwise, params Vector2[] corners)
    {
        if (corners.Length == 0) return this;
        int first = points.Count;
        MoveTo(corners[0]);
        for (int i = 1; i < corners.Length; i++) LineTo(corners[i]);
        Close();
        if (!clockwise) ReverseFrom(first);
        return this;
    }

    /// <summary>A regular star or polygon with <paramref name="tips"/> tips; inner = outer gives a polygon.</summary>
    public Path2D AddStar(Vector2 centre, float outer, float inner, int tips, float rotation = -MathF.PI / 2)
    {
        var c = new Vector2[tips * 2];
        for (int i = 0; i < c.Length; i++)
        {
            float a = rotation + MathF.PI * i / tips;
            float r = i % 2 == 0 ? outer : inner;
            c[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return AddPolygon(c);
    }

    /// <summary>The bounds of every point.</summary>
    public RectF Bounds
    {
        get
        {
            if (points.Count == 0) return default;
            var min = points[0];
            var max = points[0];
            foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            return RectF.FromMinMax(min, max);
        }
    }

    private void ReverseFrom(int first) => points.Reverse(first, points.Count - first);

    private int Pieces(float length) => Math.Clamp((int)MathF.Ceiling(length / MathF.Max(Tolerance, 0.1f)), 2, 256);
}
