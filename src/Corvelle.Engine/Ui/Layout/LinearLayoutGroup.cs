/*
 * Sizes and places a group's children one axis at a time, for groups that stack in either
 * direction. CalcAlongAxis adds up the children's sizes and passes the totals to
 * SetLayoutInputForAxis; SetChildrenAlongAxis then shares out the real size using the group's
 * totals, so an axis must be measured before it is arranged. Both read children through ChildSizes
 * with the same flags, which keeps totals and handed-out sizes in step.
 */
namespace Corvelle.Engine;

/// <summary>
/// Shared work of the vertical and horizontal groups. On the stacking axis children follow each other with
/// <see cref="Spacing"/>; across it each is aligned in the padded width. With child size control a child gets
/// its preferred size (shrunk towards its minimum when space is short, grown by its flexible share when there is
/// room); without it the child keeps its size and is only placed. Force-expand gives every child at least a
/// flexibility of 1, so children share spare room; it is off unless asked.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlWidth = true, controlHeight = true, expandWidth, expandHeight;

    public float Spacing { get => spacing; set { spacing = value; Dirty(); } }
    public bool ChildControlWidth { get => controlWidth; set { controlWidth = value; Dirty(); } }
    public bool ChildControlHeight { get => controlHeight; set { controlHeight = value; Dirty(); } }
    public bool ChildForceExpandWidth { get => expandWidth; set { expandWidth = value; Dirty(); } }
    public bool ChildForceExpandHeight { get => expandHeight; set { expandHeight = value; Dirty(); } }

    protected abstract bool IsVertical { get; }

    protected void CalcAlongAxis(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? expandWidth : expandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when this axis is not the stacking one: a vertical group gets true ^ false on axis
        // 0 and true ^ true on axis 1.
        bool across = IsVertical ^ (axis == 1);
        for (int i = 0; i < RectChildren.Count; i++)
        {
            ChildSizes(RectChildren[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after every child, but n children have n − 1 gaps; an empty group
        // has none to take back.
        if (!across && RectChildren.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis)
    {
        float size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? expandWidth : expandHeight;
        float alignment = AlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);

        if (across)
        {
            for (int i = 0; i < RectChildren.Count; i++)
            {
                var child = RectChildren[i];
                ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // A flexible child's slot fills the padded size, another's stops at its preferred
                // size: inner 200, min 50 and preferred 120 give 200 or 120. With inner 30 it
                // stays 50 and overflows. The upper bound is held at or above min because
                // Math.Clamp throws when its bounds cross.
                float required = Math.Clamp(inner, min, flexible > 0 ? MathF.Max(inner, min) : MathF.Max(preferred, min));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.Size.X : child.Size.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // Without flexibility the block keeps its preferred length and only its start moves;
            // otherwise a surplus of 100 over a total flexibility of 2 adds 50 per unit.
            if (TotalFlexible(axis) == 0) pos = GetStartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / TotalFlexible(axis);
        }
        float minMaxLerp = 0;
        // Between the two totals children shrink by the same fraction: min 100, preferred 200 and
        // size 150 give 0.5. Equal totals would divide by zero; 0 is then right because each
        // child's min equals its preferred size.
        if (TotalMin(axis) != TotalPreferred(axis))
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);

        for (int i = 0; i < RectChildren.Count; i++)
        {
            var child = RectChildren[i];
            ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.Size.X : child.Size.Y;
                // The child keeps its size and is aligned in its slot: slot 80, own 50 and
                // alignment 0.5 shift it by 15. The next child still starts after the whole slot.
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            pos += childSize + spacing;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = axis == 0 ? child.Size.X : child.Size.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too, whose slot then grows while their own size stays.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}
