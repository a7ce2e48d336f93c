using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Screens;

/// <summary>
/// The start screen over the waiting heroine: the shop entry under the counters at the top left, the settings entry
/// at the top right, the follower offer low on the left (the publisher's mini-video tile takes the right), the big
/// start button with the steering tip above it, and the agreement and privacy links above the banner. The middle
/// stays clear for her.
/// </summary>
internal static class StartScreen
{
    public const string FollowerTitle = "护花使者";
    public const string FollowerText = "替你挡住一次障碍";

    /// <summary>A plum veil under white captions, readable over bright and pale scenes alike.</summary>
    private static readonly Color Veil = new(0.36f, 0.12f, 0.3f, 0.42f);

    public static void Build(Transform root, UIManager ui)
    {
        var menu = Fill("MainMenu", root);
        menu.SceneObject.AddComponent<MainMenu>();
        ui.mainMenuPanel = menu.SceneObject;

        var settings = IconButton(GameScreens.SettingsButton, menu, SpriteNames.Settings, TopRight, new Vector2(-40, -36), 124);
        settings.OnClick.AddListener(OpenSettings);

        var shop = RoundEntry(menu, GameScreens.ShopButton, SpriteNames.Shop, "商店", TopLeft, new Vector2(50, -190));
        Icon(GameScreens.ShopBadge, shop.Transform, SpriteNames.Badge, TopRight, new Vector2(4, 4), 50).SceneObject.SetActive(false);
        shop.OnClick.AddListener(OpenShop);

        BuildFollowerOffer(menu, ui);

        // The steering tip sits under the title, above her head: below her the start button needs all the room
        // between her shoes and the links.
        var tipPill = Image("Tip", menu, SpriteNames.Pill, Top, new Vector2(0, -296), new Vector2(520, 84), sliced: true);
        tipPill.Color = Veil;
        tipPill.RaycastTarget = false;
        Label("Text", tipPill.Transform, "按住屏幕 左右滑动", 42, Color.White, Centre, new Vector2(0, 2), new Vector2(500, 70), bold: true).Wrap = false;

        var start = ScreenKit.IconCaptionButton(GameScreens.StartButton, menu, SpriteNames.ButtonPink, SpriteNames.Play, "开始游戏", Bottom, new Vector2(0, 226), new Vector2(620, 172), 68);
        start.OnClick.AddListener(ui.StartLevel);
        start.SceneObject.AddComponent<Breathe>();

        var agreement = TextLink(menu, "AgreementButton", "用户协议", new Vector2(-170, 136));
        agreement.OnClick.AddListener(ui.ButUserAgreement);
        var privacy = TextLink(menu, "PrivacyButton", "隐私政策", new Vector2(170, 136));
        privacy.OnClick.AddListener(ui.ButPrivacyPolicy);

        ScreenKit.HintSpot(menu, Top, new Vector2(0, -470));
    }

    private static void BuildFollowerOffer(Transform menu, UIManager ui)
    {
        // Tall enough that the price button stays clear of the line above it.
        var card = Image("ShieldBuyPanel", menu, SpriteNames.Panel, new Vector2(0, 0), new Vector2(40, 660), new Vector2(340, 464), sliced: true);
        card.SceneObject.AddComponent<PopIn>();
        card.SceneObject.SetActive(false);
        ui.shieldBuyPanel = card.SceneObject;
        var c = card.Transform;
        var glow = Icon("Glow", c, SpriteNames.Circle, Top, new Vector2(0, -36), 150);
        glow.Color = new Color(1, 0.86f, 0.92f, 1);
        Icon("Boy", c, SpriteNames.Boy, Top, new Vector2(0, -38), 146);
        Label("Title", c, FollowerTitle, 46, UiPalette.Ink, Top, new Vector2(0, -190), new Vector2(300, 60), bold: true);
        Label("Text", c, FollowerText, ScreenKit.SmallestText, UiPalette.InkSoft, Top, new Vector2(0, -246), new Vector2(320, 50)).Wrap = false;

        var buy = Button(GameScreens.BuyFollower, c, SpriteNames.ButtonMint, "", Bottom, new Vector2(0, 26), new Vector2(280, 112));
        buy.OnClick.AddListener(ui.BuyNewShield);
        Icon("Heart", buy.Transform, SpriteNames.Heart, Centre, new Vector2(-56, 6), 72);
        var price = Label("Price", buy.Transform, "30", 52, Color.White, Centre, new Vector2(62, 6), new Vector2(140, 100), TextAnchor.MiddleLeft, bold: true);
        price.ShadowOffset = new Vector2(0, -3);
        price.ShadowColor = new Color(0.05f, 0.35f, 0.22f, 0.4f);
        ui.shieldCostText = price;
    }

    /// <summary>A white disc with an icon and a caption under it.</summary>
    private static Button RoundEntry(Transform parent, string name, string icon, string caption, Vector2 anchor, Vector2 position)
    {
        var disc = Image(name, parent, SpriteNames.Circle, anchor, position, new Vector2(170, 170));
        disc.PreserveAspect = true;
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        Icon("Icon", disc.Transform, icon, Centre, new Vector2(0, 8), 116);
        var label = Label("Caption", disc.Transform, caption, 40, Color.White, Bottom, new Vector2(0, -62), new Vector2(200, 60), bold: true);
        label.ShadowOffset = new Vector2(0, -3);
        label.ShadowColor = ScreenKit.CaptionShadow;
        ScreenKit.Rim(label, 4); // over the scene: the school's pale sky, the beach's sand
        return button;
    }

    private static Button TextLink(Transform parent, string name, string caption, Vector2 position)
    {
        var pill = Image(name, parent, SpriteNames.Pill, Bottom, position, new Vector2(250, 76), sliced: true);
        pill.Color = Veil;
        var button = pill.SceneObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        var label = Label("Text", pill.Transform, caption, ScreenKit.SmallestText, Color.White, Centre, new Vector2(0, 2), new Vector2(240, 70), bold: true);
        label.ShadowOffset = new Vector2(0, -2);
        label.ShadowColor = ScreenKit.CaptionShadow;
        return button;
    }

    private static void OpenSettings()
    {
        Corvelle.BusSystem.CallSoundPlay(Corvelle.SoundEffects.Button);
        // The settings screen belongs to the sound and settings content; it is found wherever it was placed.
        var panel = SceneObject.FindComponent<SettingsPanel>(includeInactive: true);
        if (panel is null) Log.Warning("StartScreen: the scene has no settings screen.");
        else panel.SceneObject.SetActive(true);
    }

    private static void OpenShop() => ShopManager.Instance.OpenShop();
}
