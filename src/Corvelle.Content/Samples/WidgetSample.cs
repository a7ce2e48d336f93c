/*
 * Builds one canvas by hand in a single pass, with helpers for the pieces that repeat. Register
 * hands Build to the runtime's scene list as a delegate. Build then works from back to front,
 * since later siblings are drawn over earlier ones: backdrop, counters, title, panel with its
 * contents, message box, bottom bar. Counter returns its value label and RoundButton its button,
 * so Build can reach them afterwards. The running total lives only in a local captured by the
 * claim button's listener.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Samples;

/// <summary>
/// A developer scene showing the widget kit: counters with icons, a sliced panel with a Chinese title, reward chips in a
/// horizontal layout, a wrapping label, a slider, buttons and the game's message box. Open it with <c>--demo widgets</c>; the game never does.
/// The claim button adds 300 to the heart counter, the close button hides the panel.
/// </summary>
public static class WidgetSample
{
    public const string SceneName = "WidgetSample";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = Canvas("SampleCanvas");
        var root = canvas.Transform;
        // The zero size is only a start: Stretch ties the picture to its parent's edges. With
        // PreserveAspect off it fills them whatever the screen's shape.
        var backdrop = Image("Backdrop", root, SpriteNames.Backdrop, Centre, Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform.Stretch();
        backdrop.PreserveAspect = false;
        backdrop.RaycastTarget = false;

        // Only this counter's label is kept, because the claim listener below rewrites it.
        var hearts = Counter(root, "Hearts", SpriteNames.Heart, "1250", new Vector2(40, -56));
        Counter(root, "Diamonds", SpriteNames.Diamond, "36", new Vector2(380, -56));
        var settings = IconButton("SettingsButton", root, SpriteNames.Settings, TopRight, new Vector2(-40, -46), 128);
        Icon("Badge", settings.Transform, SpriteNames.Badge, TopRight, new Vector2(6, 6), 46);

        var title = Label("LevelText", root, "关卡 1", 100, Color.White, Top, new Vector2(0, -220), new Vector2(900, 150), bold: true);
        title.ShadowOffset = new Vector2(0, -6);
        title.ShadowColor = new Color(0.75f, 0.2f, 0.45f, 0.45f);

        var panel = Image("Panel", root, SpriteNames.Panel, Centre, new Vector2(0, -40), new Vector2(920, 1100), sliced: true);
        // Whatever is parented to p disappears with the panel when the close button deactivates
        // it.
        var p = panel.Transform;
        Label("Header", p, "恭喜获得", 80, UiPalette.Ink, Top, new Vector2(0, -60), new Vector2(700, 110), bold: true);

        // The glow must come before the chest to lie behind it. Both share a centre, and 380
        // against 320 leaves a rim of 30 around the chest's box.
        var glow = Icon("Glow", p, SpriteNames.Circle, Centre, new Vector2(0, 205), 380);
        glow.Color = new Color(1, 0.86f, 0.45f, 0.35f);
        Icon("Chest", p, SpriteNames.ChestOpen, Centre, new Vector2(0, 205), 320);

        var row = Rect("Rewards", p, Centre, new Vector2(0, -15), new Vector2(820, 130));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 22;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        // With size control off, the group only places the chips and they keep their own 250 ×
        // 124. Three chips and two gaps take 3 × 250 + 2 × 22 = 794 of the row's 820; a fourth
        // would need 1066 and overflow.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        Chip(row, "HeartReward", SpriteNames.Heart, "×300");
        Chip(row, "DiamondReward", SpriteNames.Diamond, "×20");
        Chip(row, "KeyReward", SpriteNames.Key, "×3");

        var hint = Label("Hint", p, "看视频领取三倍奖励", 46, UiPalette.InkSoft, Centre, new Vector2(0, -130), new Vector2(760, 80));
        hint.Wrap = true;

        Label("SoundLabel", p, "音效", 48, UiPalette.Ink, Centre, new Vector2(-300, -240), new Vector2(160, 80), bold: true);
        var slider = Slider("Volume", p, Centre, new Vector2(70, -240), new Vector2(500, 40), 0.65f);

        // Offsets and widths go together: this button spans -380 to -50 and the claim button -10
        // to 390, a gap of 40.
        var cont = Button("ContinueButton", p, SpriteNames.ButtonViolet, "继续", Bottom, new Vector2(-215, 60), new Vector2(330, 150));
        var claim = Button("ClaimButton", p, SpriteNames.ButtonPink, "领取 300", Bottom, new Vector2(190, 60), new Vector2(400, 150));
        var close = IconButton("CloseButton", p, SpriteNames.Close, TopRight, new Vector2(34, 34), 120);

        // Must equal the "1250" typed into the heart counter above, as the label is never read
        // back. The first claim shows 1550, the second 1850.
        int total = 1250;
        claim.OnClick.AddListener(() =>
        {
            total += 300;
            hearts.Text = total.ToString(CultureInfo.InvariantCulture);
        });
        close.OnClick.AddListener(() => panel.SceneObject.SetActive(false));
        // Puts the slider back to the value it was created with; change both together.
        cont.OnClick.AddListener(() => slider.Value = 0.65f);

        Toast(root, "钥匙不足");

        var bar = Rect("BottomBar", root, Bottom, new Vector2(0, 70), new Vector2(760, 170));
        var bottom = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        bottom.Spacing = 70;
        bottom.ChildAlignment = TextAnchor.MiddleCenter;
        // The buttons keep their 150 × 150, so three with two gaps of 70 take 590 of the bar's
        // 760, centred.
        bottom.ChildControlWidth = false;
        bottom.ChildControlHeight = false;
        var shop = RoundButton(bar, "ShopButton", SpriteNames.Shop);
        Icon("Badge", shop.Transform, SpriteNames.Badge, TopRight, new Vector2(0, 0), 46);
        RoundButton(bar, "SoundButton", SpriteNames.SoundOn);
        RoundButton(bar, "VibrationButton", SpriteNames.VibrationOn);
    }

    /// <summary>The game's message box: the tinted nine-patch "out_ui_kuang" fitted around its text by a vertical group.</summary>
    private static void Toast(Transform root, string message)
    {
        // The 100 × 60 is provisional. The text's fitter sizes its rect to the words, the group
        // adds 28 at each side and 12 above and below, and the box's fitter takes the sum: words
        // 176 × 50 give a box of 232 × 74.
        var box = Rect("Toast", root, Bottom, new Vector2(0, 262), new Vector2(100, 60));
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(28, 28, 12, 12);
        var fit = box.SceneObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        var img = box.SceneObject.AddComponent<Image>();
        img.Sprite = SpriteLibrary.Shared.Get(SpriteNames.MessageBox);
        img.Type = ImageType.Sliced;
        img.Color = new Color(0.3962264f, 0.25979f, 0.25979f, 0.92f);
        img.RaycastTarget = false;
        var text = Label("Text", box, message, 44, Color.White, Centre, Vector2.Zero, new Vector2(100, 60));
        var textFit = text.SceneObject.AddComponent<ContentSizeFitter>();
        textFit.HorizontalFit = FitMode.PreferredSize;
        textFit.VerticalFit = FitMode.PreferredSize;
    }

    /// <summary>
    /// The icon hangs 14 out of the pill's left end and reaches to 98; the value starts at 104 and
    /// ends at 294 of 310, so a longer number needs a wider pill and label.
    /// </summary>
    private static Label Counter(Transform parent, string name, string icon, string value, Vector2 position)
    {
        var pill = Image(name, parent, SpriteNames.Pill, TopLeft, position, new Vector2(310, 104), sliced: true);
        pill.RaycastTarget = false;
        Icon("Icon", pill.Transform, icon, Left, new Vector2(-14, 2), 112);
        return Label("Value", pill.Transform, value, 54, UiPalette.Ink, Left, new Vector2(104, 2), new Vector2(190, 100), TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>
    /// The zero position is left for the row's layout group to set. Wrap is off so that a long
    /// amount stays on one line instead of breaking inside the pill.
    /// </summary>
    private static void Chip(Transform row, string name, string icon, string amount)
    {
        var chip = Rect(name, row, Centre, Vector2.Zero, new Vector2(250, 124)).SceneObject.AddComponent<Image>();
        chip.Sprite = SpriteLibrary.Shared.Get(SpriteNames.Pill);
        chip.Type = ImageType.Sliced;
        chip.Color = UiPalette.Blush;
        chip.RaycastTarget = false;
        Icon("Icon", chip.Transform, icon, Left, new Vector2(6, 2), 100);
        Label("Amount", chip.Transform, amount, 50, UiPalette.PinkDeep, Left, new Vector2(100, 2), new Vector2(146, 100), TextAnchor.MiddleLeft, bold: true).Wrap = false;
    }

    /// <summary>
    /// The disc is the button's target graphic and the icon its child, so anything else hung on the
    /// returned button, such as the shop's badge, moves with it.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, string icon)
    {
        var disc = Image(name, parent, SpriteNames.Circle, Centre, Vector2.Zero, new Vector2(150, 150));
        var b = disc.SceneObject.AddComponent<Button>();
        b.TargetGraphic = disc;
        Icon("Icon", disc.Transform, icon, Centre, Vector2.Zero, 108);
        return b;
    }
}
