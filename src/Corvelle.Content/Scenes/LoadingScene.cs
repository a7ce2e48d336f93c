using System.Numerics;
using Corvelle.Content.Fonts;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Scenes;

/// <summary>
/// The scene the app opens on: the title, the heroine in front of a heart, and a progress bar with its percentage
/// while the game scene is built in the background. It is small, so the first frame comes at once.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    // The pictures of the first frame.
    private static readonly string[] Pictures = [SpriteNames.Backdrop, SpriteNames.LoadingHeroine, SpriteNames.BarTrack, SpriteNames.BarFill];

    /// <summary>Paints the loading screen's pictures and reads the font on a worker thread, so the first frame does not wait for them.</summary>
    public static void PaintAhead() => Task.Run(() =>
    {
        foreach (var name in Pictures) _ = SpriteLibrary.Shared.Get(name).Pixels;
        _ = GameFonts.Bundled.Bold;
        _ = GameFonts.Bundled.Regular;
    });

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = Canvas("LoadingCanvas").Transform;
        var backdrop = Image("Backdrop", root, SpriteNames.Backdrop, Centre, Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform.Stretch();
        backdrop.PreserveAspect = false;
        backdrop.RaycastTarget = false;

        var title = Label("Title", root, "Corvelle", 190, Color.White, Top, new Vector2(0, -200), new Vector2(1000, 240), bold: true);
        title.ShadowOffset = new Vector2(0, -8);
        title.ShadowColor = new Color(0.82f, 0.2f, 0.48f, 0.5f);
        title.Wrap = false;

        Icon("Heroine", root, SpriteNames.LoadingHeroine, Centre, new Vector2(0, 90), 1040);

        var loading = Label("LoadingText", root, "正在加载…", 54, UiPalette.PinkDeep, Bottom, new Vector2(0, 390), new Vector2(700, 90), bold: true);
        loading.ShadowOffset = new Vector2(0, -3);
        loading.ShadowColor = new Color(1, 1, 1, 0.6f);

        var bar = Slider("ProgressBar", root, Bottom, new Vector2(0, 300), new Vector2(780, 64), 0f, knob: false);
        bar.Interactable = false;
        bar.GetComponent<Image>()!.RaycastTarget = false;

        var percent = Label("Progress", root, "0 %", 64, UiPalette.PinkDeep, Bottom, new Vector2(0, 190), new Vector2(400, 100), bold: true);
        percent.ShadowOffset = new Vector2(0, -3);
        percent.ShadowColor = new Color(1, 1, 1, 0.6f);
        percent.Wrap = false;
        percent.SceneObject.AddComponent<LoadAsyncScene>().nextSceneName = GameScene.Name;
    }
}
