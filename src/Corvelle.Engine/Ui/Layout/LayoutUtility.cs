namespace Corvelle.Engine;

/// <summary>
/// Reads the layout sizes of a rectangle from its layout elements. An object without any opinion keeps its
/// current size as its minimum and preferred size (and has no flexibility), so plain rectangles and images are
/// placed by groups without being resized.
/// </summary>
public static class LayoutUtility
{
    private enum Prop { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, Prop.Min);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(Get(rect, axis, Prop.Min), Get(rect, axis, Prop.Preferred));

    public static float GetFlexibleSize(RectTransform rect, int axis) => MathF.Max(Get(rect, axis, Prop.Flexible), 0);

    /// <summary>Whether layout groups skip this object.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var list = rect.SceneObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement { IgnoreLayout: true } le && le.IsActiveAndEnabled) return true;
        return false;
    }

    private static float Get(RectTransform rect, int axis, Prop prop)
    {
        var list = rect.SceneObject.ComponentList;
        float best = -1;
        int bestPriority = int.MinValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement e || !list[i].IsActiveAndEnabled) continue;
            float v = (prop, axis) switch
            {
                (Prop.Min, 0) => e.MinWidth,
                (Prop.Min, _) => e.MinHeight,
                (Prop.Preferred, 0) => e.PreferredWidth,
                (Prop.Preferred, _) => e.PreferredHeight,
                (Prop.Flexible, 0) => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        if (best >= 0) return best;
        return prop == Prop.Flexible ? 0 : (axis == 0 ? rect.Size.X : rect.Size.Y);
    }
}
