using Corvelle.Engine;

namespace Corvelle.Game.Tests;

/// <summary>Small scenes for game tests, built inactive and switched on the way content does.</summary>
public static class Scenes
{
    /// <summary>
    /// Dormant templates named Level0, Level1, … in the environments City, Disco, … each with a child "Pickup" and an
    /// end camera "End/Camera" that is off in the template.
    /// </summary>
    public static List<SceneObject> Templates(int count)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            var t = SceneObject.CreateTemplate($"Level{i}");
            t.AddComponent<Level>().env = (Env)(i % 4);
            Child(t, "Pickup");
            var camera = Child(Child(t, "End"), "Camera");
            camera.AddComponent<CameraView>();
            camera.SetActive(false);
            list.Add(t);
        }
        return list;
    }

    /// <summary>One sky per environment, named after it.</summary>
    public static List<SkyMaterial> Skies() => Enum.GetValues<Env>().Select(e => new SkyMaterial(e.ToString())).ToList();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>A "Game" object with a level manager of <paramref name="levels"/> templates, its play zone and a game manager.</summary>
    public static GameManager GameWithLevels(int levels, Action<GameManager>? configure = null)
    {
        var root = new SceneObject("Game");
        root.SetActive(false);
        var zone = new SceneObject("Playzone");
        zone.Transform.SetParent(root.Transform, false);
        var lm = root.AddComponent<LevelManager>();
        lm.levelList = Templates(levels);
        lm.playzone = zone.Transform;
        lm.skyboxList = Skies();
        var gm = root.AddComponent<GameManager>();
        gm.levelMan = lm;
        configure?.Invoke(gm);
        root.SetActive(true);
        return gm;
    }
}
