using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Screens;

/// <summary>
/// The win screen (stars graded by the look in a burst of light, a line of praise, the triple-reward video button
/// and the continue button that shows the award) and the lose screen (a broken heart, a word of comfort and the
/// continue button), each a card that pops in under the counters over a light veil, so the end scene (the couple,
/// the kiss or the tears, the girls) plays in view below it.
/// </summary>
internal static class EndScreens
{
    /// <summary>
    /// The cards hang from just under the counters and stay short: the end camera frames the couple, head to feet,
    /// in the band between a card's lower edge and the top of the lower 760 units, which belong to the publisher's
    /// native ad of a result screen.
    /// </summary>
    public static readonly Vector2 CardPosition = new(0, -206);
    public static readonly Vector2 CardSize = new(880, 412);

    /// <summary>A light veil: enough to lift the card off the scene, not enough to hide the scene.</summary>
    private static readonly Color Veil = new(0.24f, 0.07f, 0.18f, 0.16f);

    private static readonly Vector2 ButtonSize = new(390, 112);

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
        ScreenKit.DimLayer(screen, Veil);

        var card = ScreenKit.Card("WinCard", screen, CardPosition, CardSize, Top);
        // The light goes first, under the ribbon and the stars.
        ScreenKit.Rays(card, new Vector2(0, 66), 380, new Color(1, 0.9f, 0.55f, 0.9f));
        ScreenKit.Ribbon(card, "恭喜过关");
        var grade = screen.SceneObject.AddComponent<WinGrade>();
        grade.inventory = ui.character?.GetComponent<CharacterInventory>();
        // Earned left to right: the left one, the big one in the middle, the right one. They sit on the ribbon's
        // lower edge, under its title.
        grade.stars.Add(Star(card, new Vector2(-172, 52), 96, 16));
        grade.stars.Add(Star(card, new Vector2(0, 66), 132, 0));
        grade.stars.Add(Star(card, new Vector2(172, 52), 96, -16));
        grade.praise = Label("Praise", card, WinGrade.Praise[WinGrade.MaxStars], 40, UiPalette.PinkDeep, Centre, new Vector2(0, -36), new Vector2(820, 52), bold: true);
        grade.praise.Wrap = false;

        // The two buttons share a row; without a ready video the continue button stands alone in its middle. Its
        // slot keeps its place while the button itself waits its second, with a greyed twin of it standing in, so
        // the row looks whole from the first frame and the video button does not jump.
        var row = ScreenKit.ButtonRow("Buttons", card, Bottom, new Vector2(0, 20), new Vector2(CardSize.X - 40, ButtonSize.Y), 32);
        var x3 = ScreenKit.IconCaptionButton(GameScreens.TripleButton, row, SpriteNames.ButtonViolet, SpriteNames.Video, "三倍领取", Centre, Vector2.Zero, ButtonSize, 48);
        x3.OnClick.AddListener(ui.LevelEndContinueAds);
        x3.SceneObject.AddComponent<Breathe>().Amount = 0.04f;
        win.X3 = ui.X3 = x3.SceneObject;

        var slot = Rect("ContinueSlot", row, Centre, Vector2.Zero, ButtonSize);
        var twin = Image("ContinueWaiting", slot, SpriteNames.ButtonPink, Centre, Vector2.Zero, ButtonSize, sliced: true);
        twin.Color = ColorBlock.Default.Disabled;
        twin.RaycastTarget = false;
        var twinCaption = ButtonCaption(twin.Transform, 48);
        // Its first label is the award, "领取 {0}", written when the screen shows.
        var cont = Button(GameScreens.WinContinue, slot, SpriteNames.ButtonPink, "领取 100", Centre, Vector2.Zero, ButtonSize, 48);
        cont.OnClick.AddListener(() => ui.LevelEndContinue(GameScreens.WinAdPosition));
        cont.SceneObject.AddComponent<PopIn>().StartScale = 0.9f;
        ui.continueButton = cont.SceneObject;
        var standIn = slot.SceneObject.AddComponent<StandIn>();
        standIn.button = cont.SceneObject;
        standIn.buttonCaption = cont.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        standIn.twin = twin.SceneObject;
        standIn.twinCaption = twinCaption;

        ScreenKit.HintBesideCounters(screen);
    }

    private static void BuildLose(Transform root, UIManager ui)
    {
        var screen = Fill("EndScreenLose", root);
        screen.SceneObject.SetActive(false);
        ui.endScreenLose = screen.SceneObject;
        var lose = screen.SceneObject.AddComponent<Lose>();
        ScreenKit.DimLayer(screen, Veil);

        var card = ScreenKit.Card("LoseCard", screen, CardPosition, CardSize, Top);
        ScreenKit.Ribbon(card, "挑战失败", tint: new Color(0.72f, 0.62f, 1f));
        var glow = Icon("Glow", card, SpriteNames.Circle, Centre, new Vector2(-270, 8), 172);
        glow.Color = new Color(0.92f, 0.88f, 1f);
        Icon("BrokenHeart", card, SpriteNames.BrokenHeart, Centre, new Vector2(-270, 10), 148);
        Label("Comfort", card, "差一点就成功了！", 54, UiPalette.Ink, Centre, new Vector2(96, 40), new Vector2(560, 70), bold: true).Wrap = false;
        Label("Tip", card, "多穿漂亮的衣服，至少三件哦", ScreenKit.SmallestText, UiPalette.InkSoft, Centre, new Vector2(96, -28), new Vector2(560, 56)).Wrap = false;

        var row = ScreenKit.ButtonRow("Buttons", card, Bottom, new Vector2(0, 20), new Vector2(CardSize.X - 40, ButtonSize.Y), 32);
        var cont = Button(GameScreens.LoseContinue, row, SpriteNames.ButtonPink, "继续", Centre, Vector2.Zero, new Vector2(440, ButtonSize.Y), 56);
        cont.OnClick.AddListener(() => ui.LevelEndContinue(""));
        lose.StartButton = cont;

        ScreenKit.HintBesideCounters(screen);
    }

    /// <summary>A caption as the kit's buttons have it, on a picture that only looks like a button.</summary>
    private static Label ButtonCaption(Transform parent, float fontSize)
    {
        var label = Label("Text", parent, "", fontSize, Color.White, Centre, new Vector2(0, 6), ButtonSize, bold: true);
        label.ShadowOffset = new Vector2(0, -3);
        label.ShadowColor = new Color(0.35f, 0.1f, 0.25f, 0.35f);
        label.Wrap = false;
        return label;
    }

    private static Image Star(Transform card, Vector2 position, float size, float tilt)
    {
        var star = Icon("Star", card, SpriteNames.Star, Centre, position, size);
        star.Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
        return star;
    }
}
