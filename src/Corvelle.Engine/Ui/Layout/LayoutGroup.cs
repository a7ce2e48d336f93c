using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Base of the layout groups: places the active children of its object (in sibling order, skipping those that
/// ignore layout) inside its rectangle less the padding, aligned by <see cref="ChildAlignment"/>. Groups anchor
/// each child to the parent's upper-left on the axes they place. A group is also a layout element: its
/// preferred size is what its children need.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private Vector2 totalMin, totalPreferred, totalFlexible;

    /// <summary>The children placed in the current pass; refreshed at each horizontal measure.</summary>
    protected readonly List<RectTransform> RectChildren = new();

    public RectOffset Padding { get => padding; set { padding = value; Dirty(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; Dirty(); } }

    public RectTransform RectTransform => (RectTransform)Transform;

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c) continue;
            var so = c.SceneObject;
            if (!so.ActiveInHierarchy || so.IsDestroyed || LayoutUtility.IgnoresLayout(c)) continue;
            RectChildren.Add(c);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public int LayoutPriority => 0;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { totalMin.X = min; totalPreferred.X = preferred; totalFlexible.X = flexible; }
        else { totalMin.Y = min; totalPreferred.Y = preferred; totalFlexible.Y = flexible; }
    }

    protected float TotalMin(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float TotalPreferred(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float TotalFlexible(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>Alignment as a fraction on an axis: 0, 0.5 or 1 (left to right, top to bottom).</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts on an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> in from the left (axis 0) or top (axis 1) with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>Places a child keeping its size on that axis.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, axis == 0 ? rect.Size.X : rect.Size.Y);

    protected internal override void OnAttached() => SceneObject.EnsureRectTransform();
    protected override void OnEnabled() => Dirty();
    protected override void OnDisabled() => Dirty();

    /// <summary>Asks for a layout pass after a setting changed.</summary>
    protected void Dirty() => (Transform as RectTransform)?.MarkLayoutDirty();
}
