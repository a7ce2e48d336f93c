using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Transform of a widget: a rectangle placed by anchors (fractions of the parent rectangle), a pivot,
/// an anchored position and a size delta. Units are canvas units, y up, origin at the parent's lower-left.
/// With equal anchors the size delta is the size; with spread anchors it is what is added to the anchored span.
/// Changes that can move other widgets (size, anchors, pivot, children) mark the canvas's layout for the next pass.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchored;
    private float z;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin == value) return; anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax == value) return; anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { if (pivot == value) return; pivot = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta == value) return; sizeDelta = value; Changed(); } }

    /// <summary>Position of the pivot relative to the anchor reference point; kept when the parent resizes.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchored;
        set { if (anchored == value) return; anchored = value; MarkDirty(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchored - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchored += d * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchored + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchored += d * pivot;
            Changed();
        }
    }

    /// <summary>Derived from the anchors, the parent's rectangle and the anchored position.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            var off = AnchorOffset();
            return new Vector3(off.X + anchored.X, off.Y + anchored.Y, z);
        }
        set
        {
            var off = AnchorOffset();
            anchored = new Vector2(value.X - off.X, value.Y - off.Y);
            z = value.Z;
            MarkDirty();
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => (anchorMax - anchorMin) * ParentSize() + sizeDelta;

    /// <summary>Sets the size on one axis keeping the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentSize();
        var sd = sizeDelta;
        if (axis == 0) sd.X = size - ps.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - ps.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>
    /// Anchors this rectangle to one edge of its parent on that edge's axis, <paramref name="inset"/> units in from it,
    /// with <paramref name="size"/> along the axis. Layout groups place their children this way.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float a = end ? 1 : 0;
        var amin = anchorMin; var amax = anchorMax; var sd = sizeDelta; var ap = anchored;
        if (axis == 0)
        {
            amin.X = a; amax.X = a; sd.X = size;
            ap.X = end ? -inset - size * (1 - pivot.X) : inset + size * pivot.X;
        }
        else
        {
            amin.Y = a; amax.Y = a; sd.Y = size;
            ap.Y = end ? -inset - size * (1 - pivot.Y) : inset + size * pivot.Y;
        }
        if (amin == anchorMin && amax == anchorMax && sd == sizeDelta && ap == anchored) return;
        anchorMin = amin; anchorMax = amax; sizeDelta = sd; anchored = ap;
        Changed();
    }

    /// <summary>Stretches the rectangle over its parent with the given margins (left, right, top, bottom).</summary>
    public void Stretch(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchored = new Vector2(left * (1 - pivot.X) - right * pivot.X, bottom * (1 - pivot.Y) - top * pivot.Y);
        Changed();
    }

    /// <summary>The rectangle in local space (relative to the pivot): x, y of the lower-left corner and the size.</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The four corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.Y, 0);
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = WorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned bounds of the world corners; for widgets under an overlay canvas these are screen pixels.</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a world point (screen pixels under an overlay canvas) lies inside the rectangle; false for a collapsed (zero-scale) one.</summary>
    public bool ContainsWorldPoint(Vector2 world) => TryWorldToLocal(world, out var local) && Rect.Contains(local);

    /// <summary>
    /// The point of the rectangle's plane under a world point, in local units; false when the rectangle is
    /// squashed flat (a zero scale on x or y anywhere above it), which covers nothing.
    /// </summary>
    public bool TryWorldToLocal(Vector2 world, out Vector2 local)
    {
        var m = WorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        float dx = world.X - m.M41, dy = world.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    /// <summary>Offset from the parent's pivot to this rectangle's anchor reference point.</summary>
    private Vector2 AnchorOffset()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var a0 = new Vector2(pr.X, pr.Y) + anchorMin * new Vector2(pr.Width, pr.Height);
        var a1 = new Vector2(pr.X, pr.Y) + anchorMax * new Vector2(pr.Width, pr.Height);
        return a0 + pivot * (a1 - a0);
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    private void Changed()
    {
        MarkDirty();
        MarkLayoutDirty();
    }

    /// <summary>Asks for a layout pass of the canvas this rectangle is under.</summary>
    public void MarkLayoutDirty()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt is null || !rt.HasWidgets) return;
        rt.Widgets.MarkLayoutDirty(this);
    }

    protected override void OnSiblingOrderChanged()
    {
        base.OnSiblingOrderChanged();
        MarkLayoutDirty();
    }

    protected internal override void OnChildrenChanged() => MarkLayoutDirty();

    protected internal override void CopyTo(Transform target)
    {
        base.CopyTo(target);
        if (target is RectTransform r)
        {
            r.anchored = anchored;
            r.z = z;
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.pivot = pivot;
            r.sizeDelta = sizeDelta;
        }
    }
}
