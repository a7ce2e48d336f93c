using System.Numerics;
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The game scene: the game state (with its analytics component), the level assembly with its play zone and the
/// level templates, and the start and game cameras. The first frame of the game state builds the first level.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        _ = scene;
        var levels = new SceneObject("LevelManager");
        var playzone = new SceneObject("Playzone");
        playzone.Transform.SetParent(levels.Transform, false);
        var levelMan = levels.AddComponent<LevelManager>();
        levelMan.levelList = LevelTemplates.BuildAll();
        levelMan.playzone = playzone.Transform;
        levelMan.startCamera = Camera("StartCamera", new Vector3(0f, 3f, -6f), new Vector3(10f, 0f, 0f), active: true);
        levelMan.gameCamera = Camera("GameCamera", new Vector3(0f, 7f, -9f), new Vector3(25f, 0f, 0f), active: false);

        var game = new SceneObject("GameManager");
        var gm = game.AddComponent<GameManager>();
        gm.levelMan = levelMan;
        game.AddComponent<AnalyticsManager>();
    }

    private static SceneObject Camera(string name, Vector3 position, Vector3 euler, bool active)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.SetActive(active);
        return o;
    }
}
