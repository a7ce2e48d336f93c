using Corvelle.Engine;

namespace Corvelle.Game.Tests;

/// <summary>Small scenes for game tests, built inactive and switched on the way content does.</summary>
public static class Scenes
{
    /// <summary>Templates that are roots of their own (dormant) trees, named Level0, Level1, … each with a child "Pickup".</summary>
    public static List<SceneObject> Templates(int count)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            var t = SceneObject.CreateTemplate($"Level{i}");
            t.AddComponent<Level>().env = (Env)(i % 4);
            var pickup = SceneObject.CreateTemplate("Pickup");
            pickup.Transform.SetParent(t.Transform, false);
            list.Add(t);
        }
        return list;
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
        var gm = root.AddComponent<GameManager>();
        gm.levelMan = lm;
        configure?.Invoke(gm);
        root.SetActive(true);
        return gm;
    }
}
