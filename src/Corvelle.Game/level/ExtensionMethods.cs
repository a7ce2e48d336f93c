using Corvelle.Engine;

namespace Corvelle;

/// <summary>List and hierarchy helpers shared by the level, skins, chest room and shop.</summary>
public static class ExtensionMethods
{
    /// <summary>Destroys every direct child's object; they go at the end of the frame.</summary>
    public static void RemoveAllChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(transform.GetChild(i).SceneObject);
    }

    /// <summary>The same for a widget parent.</summary>
    public static void RemoveAllChildren(this RectTransform transform) => RemoveAllChildren((Transform)transform);

    /// <summary>Activates the object at <paramref name="index"/> and deactivates the others; an index outside the list deactivates all.</summary>
    public static void ActivateAtIndex(this List<SceneObject> list, int index)
    {
        for (int i = 0; i < list.Count; i++) list[i].SetActive(i == index);
    }

    public static void ToggleActivateAll(this List<SceneObject> list, bool active)
    {
        for (int i = 0; i < list.Count; i++) list[i].SetActive(active);
    }

    /// <summary>Shuffles in place with a fresh generator (from the run's seed when there is one, else the clock).</summary>
    public static void ShuffleMe<T>(this IList<T> list)
    {
        var random = Runtime.Current.CreateGenerator();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            int j = i + (int)(random.NextDouble() * (n - i));
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
