using System.Numerics;
using Corvelle.Engine;
using static Corvelle.Content.WidgetFactory;

namespace Corvelle.Content.Screens;

/// <summary>
/// The win screen (stars in a burst of light, the triple-reward video button and the continue button that shows
/// the award) and the lose screen (a broken heart, a word of comfort and the continue button), each a card over a
/// veil that pops in.
/// </summary>
internal static class EndScreens
{
    /// <summary>The cards sit high: the lower 760 units of the screen belong to the publisher's native ad of a result screen.</summary>
    private static readonly Vector2 CardPosition = new(0, 270);

    public static void Build(Transform root, UIManager ui)
    {
        BuildWin(root, ui);
        BuildLose(root, ui);
    }

    private static void BuildWin(Transform root, UIManager ui)
    {
        var screen = Fill("EndScreenWin", root);
        screen.SceneObject.SetActive(false);
        ui.endScreenWin = screen.SceneObject;
        var win = screen.SceneObject.AddComponent<Win>();
        ScreenKit.DimLayer(screen);

        var card = ScreenKit.Card("WinCard", screen, CardPosition, new Vector2(880, 800));
        ScreenKit.Ribbon(card, "恭喜过关");
        ScreenKit.Rays(card, new Vector2(0, 150), 600, new Color(1, 0.9f, 0.55f, 0.9f));
        Star(card, new Vector2(-190, 120), 160, 16);
        Star(card, new Vector2(190, 120), 160, -16);
        Star(card, new Vector2(0, 165), 230, 0);
        Label("Praise", card, "美丽满分！男生们都被你迷住啦", 44, UiPalette.PinkDeep, Centre, new Vector2(0, -20), new Vector2(820, 80), bold: true).Wrap = false;

        var x3 = ScreenKit.IconCaptionButton(GameScreens.TripleButton, card, SpriteNames.ButtonViolet, SpriteNames.Video, "三倍领取", Centre, new Vector2(0, -150), new Vector2(600, 156), 62);
        x3.OnClick.AddListener(ui.LevelEndContinueAds);
        x3.SceneObject.AddComponent<Breathe>().Amount = 0.04f;
        win.X3 = ui.X3 = x3.SceneObject;

        // Its first label is the award, "领取 {0}", written when the screen shows.
        var cont = Button(GameScreens.WinContinue, card, SpriteNames.ButtonPink, "领取 100", Centre, new Vector2(0, -296), new Vector2(430, 116), 48);
        cont.OnClick.AddListener(() => ui.LevelEndContinue(GameScreens.WinAdPosition));
        ui.continueButton = cont.SceneObject;
    }

    private static void BuildLose(Transform root, UIManager ui)
    {
        var screen = Fill("EndScreenLose", root);
        screen.SceneObject.SetActive(false);
        ui.endScreenLose = screen.SceneObject;
        var lose = screen.SceneObject.AddComponent<Lose>();
        ScreenKit.DimLayer(screen);

        var card = ScreenKit.Card("LoseCard", screen, CardPosition, new Vector2(880, 760));
        ScreenKit.Ribbon(card, "挑战失败", tint: new Color(0.72f, 0.62f, 1f));
        var glow = Icon("Glow", card, SpriteNames.Circle, Centre, new Vector2(0, 130), 270);
        glow.Color = new Color(0.92f, 0.88f, 1f);
        Icon("BrokenHeart", card, SpriteNames.BrokenHeart, Centre, new Vector2(0, 135), 230);
        Label("Comfort", card, "差一点就成功了！", 58, UiPalette.Ink, Centre, new Vector2(0, -55), new Vector2(800, 90), bold: true);
        Label("Tip", card, "多穿漂亮的衣服，至少三件哦", 38, UiPalette.InkSoft, Centre, new Vector2(0, -130), new Vector2(800, 64)).Wrap = false;

        var cont = Button(GameScreens.LoseContinue, card, SpriteNames.ButtonPink, "继续", Centre, new Vector2(0, -262), new Vector2(480, 140), 60);
        cont.OnClick.AddListener(() => ui.LevelEndContinue(""));
        lose.StartButton = cont;
    }

    private static void Star(Transform card, Vector2 position, float size, float tilt)
    {
        var star = Icon("Star", card, SpriteNames.Star, Centre, position, size);
        star.Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
    }
}
