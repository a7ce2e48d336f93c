using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Shop;

/// <summary>
/// The shop screen on its own canvas above the game's screens: a veil over the start screen (it also takes every
/// tap outside the panel), and low on the screen a panel with the title, the close button, the three tabs, the grid
/// of six item cards, the unlock button with its price and currency, and the free-cash offer. While it is open a
/// camera view frames the heroine above the panel, with a boy beside her, so every tap on a card shows at once. The canvas carries
/// the <see cref="ShopManager"/> with every reference wired.
/// </summary>
public static class ShopScreen
{
    public const string CanvasName = "ShopCanvas";

    /// <summary>Object names the autoplay bot, scripts and tests tap or read.</summary>
    public const string Holder = "ShopHolder";
    public const string CloseButton = "ShopCloseButton";
    public const string UnlockButton = "UnlockButton";
    public const string UnlockHolder = "UnlockHolder";
    public const string Price = "Price";
    public const string FreeCashButton = "FreeCashButton";
    public const string Grid = "ShopGrid";
    public const string Card = "ShopCard";

    /// <summary>Tab button <paramref name="tab"/>: "ShopTab0" outfits, "ShopTab1" boys, "ShopTab2" special skins.</summary>
    public static string Tab(int tab) => "ShopTab" + tab;

    public static readonly string[] TabCaptions = ["服装", "男孩", "稀有"];
    public const string Title = "时尚商店";
    public const string UnlockCaption = "随机解锁";
    public const string FreeCaption = "免费爱心";

    /// <summary>The shop's view of the heroine and the boy: in front of them and above, looking down so they stand above the panel.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 2.6f, 10f);
    public static readonly Vector3 CameraEuler = new(27.6f, 180f, 0f);

    private const int SortingOrder = 100;

    /// <summary>The panel stands clear of the publisher's banner strip along the bottom edge.</summary>
    private const float BannerClearance = 150f;

    private static readonly Vector2 CardSize = new(276, 306);

    /// <summary>
    /// Builds the shop; <paramref name="badge"/> is the badge on the start screen's shop entry, shown while something
    /// is affordable, and <paramref name="covered"/> the start screen's objects that would stand over the heroine
    /// (hidden while the shop is open). Build it after the game state: the badge reads the balances when the shop
    /// comes alive.
    /// </summary>
    public static ShopManager Build(SceneObject? badge = null, IReadOnlyList<SceneObject?>? covered = null)
    {
        var canvas = Canvas(CanvasName, SortingOrder);
        var root = canvas.Transform;
        var shop = canvas.SceneObject.AddComponent<ShopManager>();
        var lib = SpriteLibrary.Shared;

        var holder = Fill(Holder, root);
        shop.shopHolder = holder.SceneObject;
        var view = new SceneObject("ShopCamera");
        view.Transform.LocalPosition = CameraPosition;
        view.Transform.LocalEulerAngles = CameraEuler;
        view.AddComponent<CameraView>().BlendTime = 0.6f;
        view.SetActive(false);
        var beside = holder.SceneObject.AddComponent<WhileLive>();
        beside.shown.Add(view);
        beside.shown.Add(ShopBoy.Build());
        if (covered is not null)
            foreach (var o in covered)
                if (o is not null) beside.hidden.Add(o);
        // After the swap above, on opening and on closing alike: the ad tile asks whether the start screen is out.
        var offer = holder.SceneObject.AddComponent<global::Shop>();
        holder.SceneObject.AddComponent<FittingRoom>();
        canvas.SceneObject.AddComponent<UnlockRoulette>();

        var veil = Image("Veil", holder, ShopSpriteNames.Veil, Centre, Vector2.Zero, Vector2.Zero);
        veil.RectTransform.Stretch();
        veil.PreserveAspect = false;

        var panel = Image("Panel", holder, SpriteNames.Panel, Bottom, new Vector2(0, BannerClearance), new Vector2(1030, 1090), sliced: true).Transform;
        var header = Image("Header", panel, ShopSpriteNames.Header, Top, new Vector2(0, 60), new Vector2(560, 128), sliced: true);
        header.RaycastTarget = false;
        var title = Label("Title", header.Transform, Title, 64, Color.White, Centre, new Vector2(0, 6), new Vector2(520, 100), bold: true);
        title.ShadowOffset = new Vector2(0, -4);
        title.ShadowColor = new Color(0.55f, 0.1f, 0.3f, 0.45f);
        IconButton(CloseButton, panel, SpriteNames.Close, TopRight, new Vector2(20, 44), 118).OnClick.AddListener(shop.CloseShop);

        var tabs = new TabIconSwap[3];
        for (int i = 0; i < 3; i++)
        {
            int tab = i;
            var image = Image(Tab(i), panel, ShopSpriteNames.TabOff(i), Top, new Vector2((i - 1) * 330, -70), new Vector2(ShopSprites.TabWidth, ShopSprites.TabHeight));
            image.RectTransform.Pivot = Top;
            var button = image.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(() => shop.OpenTab(tab));
            var swap = image.SceneObject.AddComponent<TabIconSwap>();
            swap.tabImage = image;
            swap.onSprite = lib.Get(ShopSpriteNames.TabOn(i));
            swap.offSprite = lib.Get(ShopSpriteNames.TabOff(i));
            var caption = Label("Caption", image.Transform, TabCaptions[i], 50, UiPalette.Ink, Centre, new Vector2(52, 2), new Vector2(170, 80), bold: true);
            caption.Wrap = false;
            tabs[i] = swap;
        }
        (shop.tab0, shop.tab1, shop.tab2) = (tabs[0], tabs[1], tabs[2]);

        var grid = Rect(Grid, panel, Top, new Vector2(0, -236), new Vector2(876, 636)).SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(24, 24);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        shop.itemsGridLayout = grid;
        shop.shopItemTemplate = CardTemplate(lib);

        // The unlock and the free-cash offer share a row that centres whichever of them shows.
        var buttons = Screens.ScreenKit.ButtonRow("Buttons", panel, Bottom, new Vector2(0, 30), new Vector2(960, 160), 40);
        var unlockHolder = Rect(UnlockHolder, buttons, Centre, Vector2.Zero, new Vector2(560, 160));
        var unlock = Button(UnlockButton, unlockHolder, SpriteNames.ButtonPink, "", Centre, Vector2.Zero, new Vector2(560, 160));
        unlock.OnClick.AddListener(shop.UnlockItem);
        var u = unlock.Transform;
        Caption(Label("Caption", u, UnlockCaption, 44, Color.White, Centre, new Vector2(0, 38), new Vector2(500, 60), bold: true));
        shop.currencyImage = Icon("Currency", u, SpriteNames.Heart, Centre, new Vector2(-74, -24), 70);
        shop.cashSprite = lib.Get(SpriteNames.Heart);
        shop.diamondSprite = lib.Get(SpriteNames.Diamond);
        var price = Caption(Label(Price, u, "200", 62, Color.White, Centre, new Vector2(56, -22), new Vector2(180, 76), TextAnchor.MiddleLeft, bold: true));
        shop.unlockButton = unlock;
        shop.unlockButtonText = price;

        var free = Button(FreeCashButton, buttons, SpriteNames.ButtonMint, "", Centre, Vector2.Zero, new Vector2(360, 160));
        free.OnClick.AddListener(shop.RequestAdReward);
        Icon("Video", free.Transform, ShopSpriteNames.Video, Centre, new Vector2(-102, 6), 92);
        Caption(Label("Caption", free.Transform, FreeCaption, 44, Color.White, Centre, new Vector2(44, 6), new Vector2(220, 70), bold: true));
        offer.Free = free.SceneObject;

        // Hints show above the panel, on the road beside her (the boy stands on her other side), clear of her
        // figure, the cards and the buttons.
        Screens.ScreenKit.HintSpot(holder, Top, new Vector2(-325, -380));

        shop.shopNotification = badge;
        return shop;
    }

    private static Label Caption(Label label)
    {
        label.ShadowOffset = new Vector2(0, -3);
        label.ShadowColor = new Color(0.35f, 0.1f, 0.25f, 0.4f);
        label.Wrap = false;
        return label;
    }

    /// <summary>The card: its background takes the tap; the picture sits in its upper part.</summary>
    private static ShopItemCard CardTemplate(SpriteLibrary lib)
    {
        var t = SceneObject.CreateTemplate(Card, widget: true);
        ((RectTransform)t.Transform).SizeDelta = CardSize;
        var bg = t.AddComponent<Image>();
        bg.Sprite = lib.Get(ShopSpriteNames.CardLocked);
        var card = t.AddComponent<ShopItemCard>();
        card.bgImage = bg;
        card.lockedSprite = lib.Get(ShopSpriteNames.CardLocked);
        card.unlockedSprite = lib.Get(ShopSpriteNames.CardOwned);
        card.selectedSprite = lib.Get(ShopSpriteNames.CardSelected);
        var picture = SceneObject.CreateTemplate("Picture", widget: true);
        var rt = (RectTransform)picture.Transform;
        rt.SetParent(t.Transform, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Centre;
        rt.SizeDelta = new Vector2(240, 240);
        rt.AnchoredPosition = new Vector2(0, 16);
        card.itemImage = picture.AddComponent<Image>();
        card.itemImage.RaycastTarget = false;
        card.itemImage.PreserveAspect = true;
        for (int i = 0; i < 6; i++)
        {
            card.tab0Sprites.Add(lib.Get(ShopSpriteNames.Item(0, i)));
            card.tab1Sprites.Add(lib.Get(ShopSpriteNames.Item(1, i)));
            card.tab2Sprites.Add(lib.Get(ShopSpriteNames.Item(2, i)));
        }
        var button = t.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.OnClick.AddListener(card.SelectItem);
        return card;
    }
}
