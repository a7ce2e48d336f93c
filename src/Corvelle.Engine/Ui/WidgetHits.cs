using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// What a press at a screen point lands on within one drawing layer, and which handler it reaches. Inactive,
/// destroyed, collapsed (zero-scale) and raycast-off widgets take nothing; a group that does not block raycasts
/// lets the press through; a nested canvas with its own sorting is a layer of its own.
/// </summary>
internal static class WidgetHits
{
    /// <summary>The top-most raycast target under <paramref name="screen"/> in the tree of <paramref name="t"/>, children first.</summary>
    public static Graphic? Raycast(RectTransform t, Vector2 screen, bool isRoot)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy || so.IsDestroyed) return null;
        var s = t.LocalScale;
        if (s.X == 0 || s.Y == 0) return null;
        bool blocks = true;
        var comps = so.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!isRoot && comps[i] is Canvas { OverrideSorting: true } nested && nested.IsActiveAndEnabled) return null;
            if (comps[i] is CanvasGroup { BlocksRaycasts: false } g && g.IsActiveAndEnabled) blocks = false;
        }
        if (!blocks) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            if (t.GetChild(i) is not RectTransform c) continue;
            var hit = Raycast(c, screen, false);
            if (hit is not null) return hit;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && t.ContainsWorldPoint(screen)) return g;
        }
        return null;
    }

    /// <summary>The first enabled pointer handler on <paramref name="t"/>'s object or above it: what a press there reaches.</summary>
    public static IPointerHandler? HandlerAt(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }
}
