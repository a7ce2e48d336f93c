using System.Numerics;
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The game scene: the game state (with its analytics component), the level assembly with its play zone, the
/// level templates and the environments' skies, the start and game camera views and the main camera they drive.
/// The first frame of the game state builds the first level.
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
        levelMan.skyboxList = EnvironmentSkies.Build();
        // The menu looks at the heroine from the front; the run looks down the track from behind her.
        levelMan.startCamera = View("StartCamera", new Vector3(0f, 2.5f, 5.5f), new Vector3(12f, 180f, 0f), active: true);
        levelMan.gameCamera = View("GameCamera", new Vector3(0f, 7f, -9f), new Vector3(25f, 0f, 0f), active: false);

        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();

        var game = new SceneObject("GameManager");
        var gm = game.AddComponent<GameManager>();
        gm.levelMan = levelMan;
        game.AddComponent<AnalyticsManager>();
    }

    private static SceneObject View(string name, Vector3 position, Vector3 euler, bool active)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.AddComponent<CameraView>();
        o.SetActive(active);
        return o;
    }
}
