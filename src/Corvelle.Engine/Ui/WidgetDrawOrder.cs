namespace Corvelle.Engine;

/// <summary>
/// The order widgets are drawn in, and so hit: drawing layers (sorting-root canvases) by sorting order, then the
/// hierarchy (scenes in load order with the persistent scene last, parents before children, siblings in order).
/// </summary>
internal sealed class WidgetDrawOrder(Runtime runtime)
{
    /// <summary>Fills <paramref name="sorted"/> with the live sorting roots of <paramref name="canvases"/>, bottom first.</summary>
    public void Refresh(List<Canvas> canvases, List<Canvas> sorted)
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsSortingRoot) sorted.Add(c);
        }
        // Insertion sort: stable, no allocation, and the list is short and nearly sorted.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(sorted[j], c) > 0)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        int o = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
        return o != 0 ? o : CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Negative when <paramref name="a"/> is drawn below <paramref name="b"/>: by layer, then by hierarchy.</summary>
    public int Compare(RectTransform a, RectTransform b)
    {
        int o = LayerOrder(a).CompareTo(LayerOrder(b));
        return o != 0 ? o : CompareHierarchy(a, b);
    }

    private static int LayerOrder(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled && c.IsSortingRoot) return c.EffectiveSortingOrder;
        return 0;
    }

    private int CompareHierarchy(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (ReferenceEquals(x, y)) return Depth(a) > Depth(b) ? 1 : -1;
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is not null) return x.Parent.ChildList.IndexOf(x).CompareTo(x.Parent.ChildList.IndexOf(y));
        var sx = x.SceneObject.Scene;
        var sy = y.SceneObject.Scene;
        if (!ReferenceEquals(sx, sy)) return SceneRank(sx).CompareTo(SceneRank(sy));
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private int SceneRank(Scene? s)
    {
        if (s is null) return int.MaxValue;
        var loaded = runtime.Scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++)
            if (ReferenceEquals(loaded[i], s)) return i;
        return ReferenceEquals(s, runtime.Scenes.Persistent) ? int.MaxValue - 1 : int.MaxValue;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
