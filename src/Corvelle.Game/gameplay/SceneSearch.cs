using Corvelle.Engine;

namespace Corvelle;

/// <summary>Component searches that read the objects' own active flags, so they also work while a tree is coming alive.</summary>
internal static class SceneSearch
{
    /// <summary>
    /// The first component of type T on <paramref name="root"/> or below it, in hierarchy order, skipping objects
    /// switched off (and what lies below them). During a parent's creation call its children are not live yet, so
    /// the engine's own search for active children would find nothing there.
    /// </summary>
    public static T? FirstActive<T>(SceneObject root) where T : class
    {
        if (!root.ActiveSelf) return null;
        var own = root.GetComponent<T>();
        if (own is not null) return own;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FirstActive<T>(t.GetChild(i).SceneObject);
            if (found is not null) return found;
        }
        return null;
    }
}
