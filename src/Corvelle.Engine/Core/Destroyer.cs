namespace Corvelle.Engine;

/// <summary>
/// Destruction is requested during a frame and carried out at its end, so the rest of the frame still
/// sees the object. A destroyed component is disabled first, then gets its destroy call.
/// </summary>
internal sealed class Destroyer
{
    private List<EngineObject> queue = new();
    private List<EngineObject> batch = new();

    public int PendingCount => queue.Count;

    public void Request(EngineObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        if (obj is SceneObject so) MarkPending(so.Transform);
        queue.Add(obj);
    }

    private static void MarkPending(Transform t)
    {
        foreach (var c in t.SceneObject.ComponentList) c.IsDestroyPending = true;
        foreach (var child in t.ChildList)
        {
            child.SceneObject.IsDestroyPending = true;
            MarkPending(child);
        }
    }

    /// <summary>End-of-frame phase. Destroy calls may request more; those run in the same pass.</summary>
    public void Flush()
    {
        for (int pass = 0; pass < 8 && queue.Count > 0; pass++)
        {
            (queue, batch) = (batch, queue);
            foreach (var o in batch) DestroyNow(o);
            batch.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so: DestroyObject(so); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private static void DestroyObject(SceneObject so)
    {
        so.IsDestroyPending = true;
        // Disable the whole subtree first (parent before children), then destroy calls.
        Disable(so.Transform);
        Destroy(so.Transform);
        var parent = so.Transform.Parent;
        if (parent is not null)
        {
            parent.ChildList.Remove(so.Transform);
            parent.OnChildrenChanged();
        }
        else so.scene?.RemoveRoot(so);
        so.scene = null;
    }

    private static void Disable(Transform t)
    {
        foreach (var c in t.SceneObject.ComponentList.ToArray()) Lifecycle.Deactivate(c);
        foreach (var child in t.ChildList.ToArray()) Disable(child);
    }

    private static void Destroy(Transform t)
    {
        foreach (var child in t.ChildList.ToArray()) Destroy(child);
        foreach (var c in t.SceneObject.ComponentList.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.created) Runtime.Current.Guard(c.CallDestroyed, c, "destroy");
        }
        t.SceneObject.IsDestroyed = true;
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyPending = true;
        Lifecycle.Deactivate(c);
        c.IsDestroyed = true;
        if (c.created) Runtime.Current.Guard(c.CallDestroyed, c, "destroy");
        c.SceneObject.DetachComponent(c);
    }
}
