using System.Numerics;
using Corvelle.Content.Audio;
using Corvelle.Content.Boys;
using Corvelle.Content.Heroine;
using Corvelle.Content.Levels;
using Corvelle.Content.Widgets;
using Corvelle.Engine;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The game scene: the settings (first, so their first frame sets the volume and the vibration switch before
/// anything plays), the main camera (carrying the key light), the screen canvas with the joystick, the heroine with
/// her models and effects, the canvas with the game's screens and the hidden settings screen above them, the level
/// assembly with its play zone, templates, skies and camera views, the camera that turns drags into steering, the
/// sound effects, the day-later reminder, the game state (with its analytics component), whose first frame
/// builds the first level, and the shop; last, the buttons the keys and a gamepad press. The screens come alive
/// before the game state, so the counters hear the loaded balances.
/// It is built in steps, one a frame, so the loading screen's bar follows.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>The menu's view: in front of the heroine, a little above her eyes, looking back at her.</summary>
    public static readonly Vector3 StartCameraPosition = new(0f, 2.35f, 4.7f);
    public static readonly Vector3 StartCameraEuler = new(10f, 180f, 0f);

    /// <summary>
    /// The run's opening view, behind and above her; the main camera keeps this pose relative to her while she
    /// runs. Far enough back and wide enough that the followers trailing behind her show whole, feet to hearts,
    /// between her shoes and the steering ring; she stands a little above the middle of the screen, near a fifth
    /// of its height, with the track shown some 27 units ahead of her below the counters.
    /// </summary>
    public static readonly Vector3 GameCameraPosition = new(0f, 6.0f, -10.0f);
    public static readonly Vector3 GameCameraEuler = new(32.5f, 0f, 0f);
    public const float GameCameraFieldOfView = 60f;

    /// <summary>The point the camera swings round into and out of the start view: her middle, above her feet by this much over her origin.</summary>
    public static readonly Vector3 StartSwingPivotOffset = new(0f, 0.6f, 0f);

    public static IEnumerable<float> Build(Scene scene)
    {
        var settings = new SceneObject("Settings").AddComponent<SettingsManager>();
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        SkyKeyLight.AddTo(main);

        var joystick = GameCanvas.AddJoystick(GameCanvas.Build());
        var heroine = HeroineObject.Build(DragCamera(), joystick, BoughtBoy());
        Shop.HeroineSkins.Dress(heroine);
        yield return 0.15f;

        var canvas = WidgetFactory.Canvas("Canvas");
        var screens = Screens.GameScreens.Build(canvas, heroine.SceneObject);
        SettingsScreen.Build(canvas.Transform, settings);
        yield return 0.3f;

        var levels = new SceneObject("LevelManager");
        var playzone = new SceneObject("Playzone");
        playzone.Transform.SetParent(levels.Transform, false);
        var levelMan = levels.AddComponent<LevelManager>();
        var catalog = LevelCatalog.Of(Runtime.Current);
        var live = catalog.Live ? new LiveLevels(catalog, heroine.Transform, canvas.Transform) : null;
        // The saved level is the one most likely played first: its template is built here, the others when wanted.
        var templates = new LevelTemplateSource(catalog, heroine.Transform, live, Prefs.GetInt(Const.CURRENTLEVEL_PREF, 0));
        levelMan.levelList = templates.Templates;
        levelMan.reload = templates;
        levelMan.playzone = playzone.Transform;
        yield return 0.55f;

        levelMan.skyboxList = EnvironmentSkies.Build();
        levelMan.startCamera = View("StartCamera", StartCameraPosition, StartCameraEuler, active: true);
        levelMan.gameCamera = View("GameCamera", GameCameraPosition, GameCameraEuler, active: false);
        var run = levelMan.gameCamera.GetComponent<CameraView>()!;
        run.FieldOfView = GameCameraFieldOfView;
        // From in front of her to behind her: round her, not straight past her looking at the side of the road.
        run.BlendPivot = heroine.Transform;
        run.BlendPivotOffset = StartSwingPivotOffset;
        // Back to the start view from beside her at the end scene (after a continue) or from the shop: round her too.
        var start = levelMan.startCamera.GetComponent<CameraView>()!;
        start.BlendPivot = heroine.Transform;
        start.BlendPivotOffset = StartSwingPivotOffset;
        yield return 0.7f;

        // The clips were started on worker threads at installation; this waits only if they are not done yet.
        Sounds();
        new SceneObject("LocalNotificationManager").AddComponent<LocalNotificationManager>();
        yield return 0.9f;

        var game = new SceneObject("GameManager");
        var gm = game.AddComponent<GameManager>();
        gm.levelMan = levelMan;
        game.AddComponent<AnalyticsManager>();

        // After the game state: the shop's badge reads the balances when it comes alive.
        Shop.ShopScreen.Build(Screens.GameScreens.ShopBadgeOf(screens), [screens.mainMenuPanel, screens.levelText?.SceneObject]);
        Screens.KeyShortcuts.Attach(scene.RootObjects);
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

    private static void Sounds()
    {
        var o = new SceneObject("AudioManager");
        var audio = o.AddComponent<AudioManager>();
        audio.source = o.AddComponent<AudioSource>();
        AudioClip[] clips;
        try { clips = GameSounds.All; }
        catch (Exception e)
        {
            // The game plays on without sound rather than not at all.
            Log.Error($"The sound clips could not be made: {e.GetType().Name}: {e.Message}");
            return;
        }
        for (int i = 0; i < clips.Length; i++)
        {
            audio.effects[i] = clips[i];
            Runtime.Current.Audio.Prepare(clips[i]);
        }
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
