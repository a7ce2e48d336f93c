using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Transform of a widget: a rectangle placed by anchors (fractions of the parent rectangle), a pivot,
/// an anchored position and a size delta. Units are canvas units, y up, origin at the parent's lower-left.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchored;
    private float z;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; MarkDirty(); } }

    /// <summary>Position of the pivot relative to the anchor reference point; kept when the parent resizes.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchored;
        set { anchored = value; MarkDirty(); }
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

    /// <summary>The rectangle in the parent's space: pivot point at the local position.</summary>
    public Vector2 Size
    {
        get
        {
            var ps = ParentSize();
            return (anchorMax - anchorMin) * ps + sizeDelta;
        }
    }

    /// <summary>Sets the size on one axis keeping the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentSize();
        var sd = sizeDelta;
        if (axis == 0) sd.X = size - ps.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - ps.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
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

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m);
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

    protected internal override void CopyTo(Transform target)
    {
        base.CopyTo(target);
        if (target is not RectTransform) return;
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

/// <summary>An axis-aligned rectangle: lower-left corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
