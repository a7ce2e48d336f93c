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
        ["skins"] = SkinsPreview.Build,
        ["poses"] = AnimationPreview.Build,
        ["boys"] = BoysPreview.Build,
        ["styles"] = StylesPreview.Build,
        ["settings"] = SettingsPreview.Build,
    };

    /// <summary>
    /// The pilots of <see cref="RunPilot"/>: good or bad looks the whole way, or straight to a won end (in five good
    /// pieces, or three or four, for each grade of the win card) or a lost one.
    /// </summary>
    private static readonly string[] Pilots = ["run", "bad", "end", "end3", "end4", "lose"];

    /// <summary>The previews as a reader names them: the scenes, "shop", and the pilots with "NN" for a level number.</summary>
    public static IReadOnlyList<string> Kinds
    {
        get
        {
            var kinds = new List<string>(Builders.Keys) { "shop" };
            foreach (var kind in Pilots) kinds.Add(kind + "-NN");
            return kinds;
        }
    }

    /// <summary>The previews, "shop" (the game with the shop open), and "run-NN", "bad-NN", "end-NN", "end3-NN", "end4-NN", "lose-NN" for every level NN (01 is the first): the game with <see cref="RunPilot"/>.</summary>
    public static IReadOnlyCollection<string> Names
    {
        get
        {
            var names = new List<string>(Builders.Keys) { "shop" };
            for (int i = 1; i <= Levels.LevelTemplates.Count; i++)
                foreach (var kind in Pilots)
                    names.Add($"{kind}-{i:00}");
            return names;
        }
    }

    /// <summary>Registers the preview <paramref name="name"/> and returns its scene name.</summary>
    public static string Register(Runtime runtime, string name)
    {
        int dash = name.IndexOf('-');
        if (dash > 0 && Array.IndexOf(Pilots, name[..dash]) >= 0 && int.TryParse(name.AsSpan(dash + 1), out int level) && level >= 1 && level <= Levels.LevelTemplates.Count)
        {
            string game = "Preview." + name;
            string kind = name[..dash];
            runtime.Scenes.Register(game, s => WithPilot(s, level - 1, kind));
            return game;
        }
        if (name == "shop")
        {
            runtime.Scenes.Register(ShopPreview.SceneName, ShopPreview.Build);
            return ShopPreview.SceneName;
        }
        if (!Builders.TryGetValue(name, out var build)) throw new ArgumentException($"Unknown preview '{name}'.", nameof(name));
        string scene = "Preview." + name;
        runtime.Scenes.Register(scene, build);
        return scene;
    }

    // The game scene, built in its steps, then the pilot.
    private static IEnumerable<float> WithPilot(Scene scene, int level, string kind)
    {
        foreach (float progress in Scenes.GameScene.Build(scene)) yield return progress;
        var pilot = new SceneObject("Run Pilot").AddComponent<RunPilot>();
        pilot.level = level;
        pilot.good = kind is not ("bad" or "lose");
        pilot.skipToEnd = kind is not ("run" or "bad");
        pilot.goodPieces = kind switch { "end3" => 3, "end4" => 4, _ => 5 };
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
