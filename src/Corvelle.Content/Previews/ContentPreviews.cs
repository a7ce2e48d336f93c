using System.Numerics;
using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Previews;

/// <summary>
/// Developer scenes that line up authored models for a look in the window (<c>--demo NAME</c>): nothing in them
/// plays, they only show the models under the environments' light.
/// </summary>
public static class ContentPreviews
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal)
    {
        ["wardrobe"] = WardrobePreview.Build,
        ["settings"] = SettingsPreview.Build,
    };

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>Registers the preview <paramref name="name"/> and returns its scene name.</summary>
    public static string Register(Runtime runtime, string name)
    {
        if (!Builders.TryGetValue(name, out var build)) throw new ArgumentException($"Unknown preview '{name}'.", nameof(name));
        string scene = "Preview." + name;
        runtime.Scenes.Register(scene, build);
        return scene;
    }

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>, a sky and a floor.</summary>
    internal static void Stage(Vector3 position, Vector3 target, float fieldOfView, SkyMaterial sky, string floorHex)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = position;
        cam.Transform.LookAt(target);
        cam.AddComponent<Camera>().FieldOfView = fieldOfView;
        Scenes.SkyKeyLight.AddTo(cam);
        Sky.Current = sky;
        var floor = new SceneObject("Floor");
        Node.Render(floor, Mesh.Plane(80, 80), new Material(Color.FromHex(floorHex)) { Rim = 0f, Specular = 0f });
    }
}
