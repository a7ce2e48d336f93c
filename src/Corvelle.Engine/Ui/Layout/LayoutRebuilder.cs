namespace Corvelle.Engine;

/// <summary>
/// Lays out one canvas tree in two passes per axis: measure (children before parents, so a group can add up
/// its children) then arrange (parents before children; on one object the self-sizing controllers before the
/// groups). The horizontal axis goes first because a wrapping label's height depends on its width.
/// </summary>
internal static class LayoutRebuilder
{
    public static void Rebuild(RectTransform root)
    {
        Measure(root, 0);
        Arrange(root, 0);
        Measure(root, 1);
        Arrange(root, 1);
    }

    private static void Measure(RectTransform t, int axis)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform c && Live(c)) Measure(c, axis);
        var list = t.SceneObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement e || !list[i].IsActiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    private static void Arrange(RectTransform t, int axis)
    {
        var list = t.SceneObject.ComponentList;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not ILayoutController c || !list[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform c && Live(c)) Arrange(c, axis);
    }

    private static bool Live(RectTransform t) => t.SceneObject.ActiveSelf && !t.SceneObject.IsDestroyed;
}
