using System.Numerics;
using Corvelle.Content.Audio;
using Corvelle.Content.Levels;
using Corvelle.Engine;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The game scene: the settings (first, so their first frame sets the volume and the vibration switch before
/// anything plays), the canvas with the hidden settings screen, the level assembly with its play zone, templates,
/// skies and camera views, the main camera, the sound effects, the day-later reminder, and the game state (with its
/// analytics component), whose first frame builds the first level. It is built in steps, one a frame, so the
/// loading screen's bar follows.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        var settings = new SceneObject("Settings").AddComponent<SettingsManager>();
        var canvas = WidgetFactory.Canvas("Canvas");
        SettingsScreen.Build(canvas.Transform, settings);
        yield return 0.15f;

        var levels = new SceneObject("LevelManager");
        var playzone = new SceneObject("Playzone");
        playzone.Transform.SetParent(levels.Transform, false);
        var levelMan = levels.AddComponent<LevelManager>();
        levelMan.levelList = LevelTemplates.BuildAll();
        levelMan.playzone = playzone.Transform;
        yield return 0.55f;

        levelMan.skyboxList = EnvironmentSkies.Build();
        // The menu looks at the heroine from the front; the run looks down the track from behind her.
        levelMan.startCamera = View("StartCamera", new Vector3(0f, 2.5f, 5.5f), new Vector3(12f, 180f, 0f), active: true);
        levelMan.gameCamera = View("GameCamera", new Vector3(0f, 7f, -9f), new Vector3(25f, 0f, 0f), active: false);
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        yield return 0.7f;

        // The clips were started on worker threads at installation; this waits only if they are not done yet.
        Sounds();
        new SceneObject("LocalNotificationManager").AddComponent<LocalNotificationManager>();
        yield return 0.9f;

        var game = new SceneObject("GameManager");
        var gm = game.AddComponent<GameManager>();
        gm.levelMan = levelMan;
        game.AddComponent<AnalyticsManager>();
    }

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
