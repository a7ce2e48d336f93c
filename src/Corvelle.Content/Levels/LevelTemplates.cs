using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Levels;

/// <summary>
/// The level templates in play order. Each is a dormant tree: a root with its <see cref="Level"/>, a "Track" (the
/// road, which holds what lies on the way), and an "EndScene" at the end of the track: a round stage with the level's
/// own end camera, which stays off until the finish.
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

    /// <summary>Width of the road: the heroine steers within ±5.5 of its middle.</summary>
    public const float TrackWidth = 13f;

    private static readonly Mesh Stage = new MeshBuilder().AddCylinder(7f, 0.4f, new Vector3(0f, -0.2f, 0f), segments: 40).ToMesh("Stage");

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
        var (road, stage) = Colours(spec.Env);

        // The road runs from a little behind the start to the stage, its top at y = 0.
        var track = Child(root, "Track", Vector3.Zero);
        var roadMesh = new MeshBuilder().AddBox(new Vector3(TrackWidth, 0.4f, spec.Length + 12f), new Vector3(0f, -0.2f, spec.Length / 2f - 4f)).ToMesh("Road");
        Draw(track, roadMesh, road);

        var end = Child(root, "EndScene", new Vector3(0f, 0f, spec.Length));
        Draw(end, Stage, stage);
        var camera = Child(end, "EndCamera", EndCameraOffset);
        camera.Transform.LocalEulerAngles = new Vector3(15f, 180f, 0f);
        camera.AddComponent<CameraView>().BlendTime = 1.2f;
        camera.SetActive(false);
        return root;
    }

    /// <summary>Road and stage colours of an environment.</summary>
    private static (Color Road, Color Stage) Colours(Env env) => env switch
    {
        Env.Disco => (Color.FromHex("#4a2a78"), Color.FromHex("#ff4fb8")),
        Env.School => (Color.FromHex("#b9784a"), Color.FromHex("#f6c453")),
        Env.Beach => (Color.FromHex("#e8c98a"), Color.FromHex("#3fc1c9")),
        _ => (Color.FromHex("#e46d9c"), Color.FromHex("#ffd166")),
    };

    private static void Draw(SceneObject o, Mesh mesh, Color colour)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour, mesh.Name);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
