using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Levels;

/// <summary>
/// The level templates in play order. Each is a dormant tree: a root with its <see cref="Level"/>, a "Track" that
/// holds what lies on the way, and an "EndScene" at the end of the track with the level's own end camera, which
/// stays off until the finish.
/// </summary>
public static class LevelTemplates
{
    public static readonly IReadOnlyList<LevelSpec> All =
    [
        new("Level_City", Env.City, 120f),
        new("Level_Disco", Env.Disco, 140f),
    ];

    /// <summary>Where the end camera sits, relative to the end scene: behind and above it, looking back at the couple.</summary>
    public static readonly Vector3 EndCameraOffset = new(0f, 4f, 9f);

    public static List<SceneObject> BuildAll()
    {
        var list = new List<SceneObject>(All.Count);
        foreach (var spec in All) list.Add(Build(spec));
        return list;
    }

    public static SceneObject Build(LevelSpec spec)
    {
        var root = SceneObject.CreateTemplate(spec.Name);
        root.AddComponent<Level>().env = spec.Env;

        Child(root, "Track", Vector3.Zero);

        var end = Child(root, "EndScene", new Vector3(0f, 0f, spec.Length));
        var camera = Child(end, "EndCamera", EndCameraOffset);
        camera.Transform.LocalEulerAngles = new Vector3(15f, 180f, 0f);
        camera.AddComponent<CameraView>().BlendTime = 1.2f;
        camera.SetActive(false);
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
