using System.Numerics;
using Corvelle.Content.Boys;
using Corvelle.Content.Heroine;
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The game scene: the game state (with its analytics component), the heroine with her models and effects, the
/// level assembly with its play zone, the level templates and the environments' skies, the start and game camera
/// views, the main camera they drive (carrying the key light), the camera that turns drags into steering, and the
/// screen canvas with the joystick. The first frame of the game state builds the first level.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>The menu's view: in front of the heroine, a little above her eyes, looking back at her.</summary>
    public static readonly Vector3 StartCameraPosition = new(0f, 2.35f, 4.7f);
    public static readonly Vector3 StartCameraEuler = new(10f, 180f, 0f);

    /// <summary>The run's opening view, behind and above her; the main camera keeps this pose relative to her while she runs.</summary>
    public static readonly Vector3 GameCameraPosition = new(0f, 8.2f, -8.6f);
    public static readonly Vector3 GameCameraEuler = new(31f, 0f, 0f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        SkyKeyLight.AddTo(main);

        var canvas = GameCanvas.Build();
        var joystick = GameCanvas.AddJoystick(canvas);
        var heroine = HeroineObject.Build(DragCamera(), joystick, BoughtBoy());

        var levels = new SceneObject("LevelManager");
        var playzone = new SceneObject("Playzone");
        playzone.Transform.SetParent(levels.Transform, false);
        var levelMan = levels.AddComponent<LevelManager>();
        levelMan.levelList = LevelTemplates.BuildAll(heroine.Transform);
        levelMan.playzone = playzone.Transform;
        levelMan.skyboxList = EnvironmentSkies.Build();
        levelMan.startCamera = View("StartCamera", StartCameraPosition, StartCameraEuler, active: true);
        levelMan.gameCamera = View("GameCamera", GameCameraPosition, GameCameraEuler, active: false);

        var game = new SceneObject("GameManager");
        var gm = game.AddComponent<GameManager>();
        gm.levelMan = levelMan;
        game.AddComponent<AnalyticsManager>();
    }

    /// <summary>
    /// Only turns the finger's screen x into a world x for steering. It stands behind the start, facing down the
    /// track, far enough that a drag across 70 % of the screen width steers her across the whole lane.
    /// </summary>
    private static Camera DragCamera()
    {
        var o = new SceneObject("Drag Camera");
        o.Transform.LocalPosition = new Vector3(0f, 0f, -18.6f);
        var camera = o.AddComponent<Camera>();
        camera.Enabled = false;
        return camera;
    }

    /// <summary>The follower bought before a run: a boy whose bubble is never shown.</summary>
    private static SceneObject BoughtBoy() => BoyModels.Boy("Bought Boy", Wardrobe.All[0], []);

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
