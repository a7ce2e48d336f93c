using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Screens;

/// <summary>
/// The chest room: a starry backdrop, the title ribbon, the best prize of the visit in a lit frame, nine chests in a
/// three-column grid, the room's three keys, the more-keys and continue buttons, and the panel that announces a won
/// special skin. The prizes are chosen here (<see cref="Prizes"/>): cash, diamonds and one skin chest.
/// </summary>
public static class ChestRoom
{
    /// <summary>The nine prizes in scene order: (kind, amount); the skin chest pays the shop's promised special skin.</summary>
    public static readonly (ChestType Type, int Amount)[] Prizes =
    [
        (ChestType.Coin, 100), (ChestType.Diamond, 5), (ChestType.Coin, 150),
        (ChestType.Coin, 200), (ChestType.Skin, 0), (ChestType.Diamond, 10),
        (ChestType.Coin, 300), (ChestType.Diamond, 20), (ChestType.Coin, 500),
    ];

    /// <summary>Items of the shop's special tab.</summary>
    public const int SpecialSkinCount = 6;

    private static readonly Color EmptyKey = new(1, 1, 1, 0.42f);

    /// <summary>The shared pictures of the room and the flying icons.</summary>
    public static ChestDataSO Data()
    {
        var lib = SpriteLibrary.Shared;
        var data = new ChestDataSO
        {
            cashSprite = lib.Get(SpriteNames.HeartPile),
            diamondSprite = lib.Get(SpriteNames.Diamond),
            keySprite = lib.Get(SpriteNames.Key),
        };
        // The special skins' pictures are the shop's own, in the order of its special tab.
        for (int i = 0; i < SpecialSkinCount; i++)
        {
            if (lib.TryGet(ShopSpriteNames.Item(2, i), out var picture)) data.rareSpriteList.Add(picture);
            else
            {
                Log.Warning($"ChestRoom: the shop has no picture of special skin {i}; the room shows skins only up to it.");
                break;
            }
        }
        return data;
    }

    internal static void Build(Transform root, UIManager ui)
    {
        var panel = Fill("ChestPanel", root);
        panel.SceneObject.SetActive(false);
        ui.chestPanel = panel.SceneObject;
        var room = panel.SceneObject.AddComponent<ChestsPanel>();
        var backdrop = Image("Backdrop", panel, SpriteNames.NightBackdrop, Centre, Vector2.Zero, Vector2.Zero);
        backdrop.RectTransform.Stretch();
        backdrop.PreserveAspect = false; // also takes every tap that misses the room's own controls

        ScreenKit.Banner(panel, "幸运宝箱", Top, new Vector2(0, -160), 820);

        BuildHeader(panel, ui);
        BuildGrid(panel, ui);
        BuildKeys(panel, ui);

        // The offer's two buttons share a row that centres whichever of them shows: without a keys video only
        // the continue button stands, in the middle.
        var offer = ScreenKit.ButtonRow("OfferButtons", panel, Bottom, new Vector2(0, 150), new Vector2(1000, 150), 40);
        var more = ScreenKit.IconCaptionButton(GameScreens.MoreKeys, offer, SpriteNames.ButtonViolet, SpriteNames.Video, "再来3把", Centre, Vector2.Zero, new Vector2(430, 150), 54);
        more.OnClick.AddListener(() => ShopManager.Instance.RequestAdChest());
        var leave = Button(GameScreens.ChestContinue, offer, SpriteNames.ButtonPink, "继续", Centre, Vector2.Zero, new Vector2(430, 150), 58);
        leave.OnClick.AddListener(ui.CloseChestPanel);
        ui.moreKeysButton = room.OpenMore = more.SceneObject;
        ui.continueChestButton = room.ContinueButton = leave.SceneObject;

        // Hints ("钥匙不足", the video's) show beside the counters, where the room has nothing of its own.
        ScreenKit.HintBesideCounters(panel);

        BuildBestPanel(panel, ui);
    }

    private static void BuildHeader(Transform panel, UIManager ui)
    {
        var header = Image("BestReward", panel, SpriteNames.Panel, Top, new Vector2(0, -390), new Vector2(780, 230), sliced: true);
        header.Color = new Color(1, 1, 1, 0.92f);
        header.RaycastTarget = false;
        var h = header.Transform;
        Label("Caption", h, "最佳奖励", 56, UiPalette.VioletDeep, Left, new Vector2(70, 30), new Vector2(330, 80), TextAnchor.MiddleLeft, bold: true);
        Label("Sub", h, "打开宝箱赢取稀有皮肤", ScreenKit.SmallestText, UiPalette.InkSoft, Left, new Vector2(70, -38), new Vector2(400, 60), TextAnchor.MiddleLeft);
        ScreenKit.Rays(h, new Vector2(200, 0), 330, new Color(1, 0.8f, 0.95f, 0.9f));
        // Wholly inside the frame: the portrait fades out at its foot into the panel, not over the backdrop below.
        var picture = Icon("BestRewardImage", h, SpriteNames.HeartPile, Centre, new Vector2(200, 4), 200);
        ui.bestRewardImage = picture;
    }

    private static void BuildGrid(Transform panel, UIManager ui)
    {
        var grid = Rect("ChestGrid", panel, Centre, new Vector2(0, -100), new Vector2(960, 840));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.Spacing = new Vector2(26, 26);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The room sets the cells from the grid's own size whenever it opens; this is their size until then.
        layout.CellSize = new Vector2(246, 246);

        var data = ui.chestData!;
        var graph = ChestAnimations.Graph();
        for (int i = 0; i < Prizes.Length; i++)
        {
            var chest = Chest(grid, i, Prizes[i], data, graph);
            ui.chestItemsList.Add(chest.Transform);
        }
    }

    private static ChestItem Chest(Transform grid, int index, (ChestType Type, int Amount) prize, ChestDataSO data, AnimationGraph graph)
    {
        var cell = Image($"Chest{index}", grid, SpriteNames.Slot, Centre, Vector2.Zero, new Vector2(246, 246), sliced: true);
        cell.Color = new Color(1, 0.93f, 1f, 0.9f);
        var chest = cell.SceneObject.AddComponent<ChestItem>();
        chest.type = prize.Type;
        chest.amount = prize.Amount;
        chest.data = data;
        cell.SceneObject.AddComponent<Animator>().Graph = graph;
        var button = cell.SceneObject.AddComponent<Button>();
        button.TargetGraphic = cell;
        button.OnClick.AddListener(chest.OpenChest);
        var c = cell.Transform;

        chest.winParticle = WinEffect(c);

        // The prize sits in the upper part of the cell with its amount below; a special skin fills the cell.
        var picture = Image("Prize", c, prize.Type == ChestType.Diamond ? SpriteNames.DiamondPile : SpriteNames.HeartPile, Centre, Vector2.Zero, Vector2.Zero);
        var pr = picture.RectTransform;
        pr.AnchorMin = new Vector2(0.14f, 0.36f);
        pr.AnchorMax = new Vector2(0.86f, 0.92f);
        pr.SizeDelta = Vector2.Zero;
        pr.AnchoredPosition = Vector2.Zero;
        picture.RaycastTarget = false;
        picture.SceneObject.SetActive(false);
        chest.img = picture;

        // The closed chest is drawn over the prize: a tease fades it to half, so the prize shows through it, half
        // seen, and only a real opening takes it away. The amount stays on top, readable either way.
        var closed = Image(ChestAnimations.Lid, c, SpriteNames.ChestClosed, Centre, Vector2.Zero, Vector2.Zero);
        closed.RectTransform.Stretch(22, 22, 22, 22);
        closed.RaycastTarget = false;
        chest.chestImageObject = closed.SceneObject;

        var amount = Label("Amount", c, "0", 60, UiPalette.Ink, Centre, Vector2.Zero, Vector2.Zero, bold: true);
        var ar = amount.RectTransform;
        ar.AnchorMin = new Vector2(0, 0.04f);
        ar.AnchorMax = new Vector2(1, 0.38f);
        ar.SizeDelta = Vector2.Zero;
        amount.OutlineWidth = 3;
        amount.OutlineColor = Color.White;
        amount.Wrap = false;
        amount.SceneObject.SetActive(false);
        chest.amountText = amount;
        return chest;
    }

    /// <summary>A glow that stays behind the opened prize and sparkles that burst out once.</summary>
    private static SceneObject WinEffect(Transform cell)
    {
        var effect = Fill("WinEffect", cell);
        effect.SceneObject.SetActive(false);
        ScreenKit.Rays(effect, Vector2.Zero, 300, new Color(1, 0.92f, 0.6f, 0.95f));
        var sparkles = Rect("Sparkles", effect, Centre, Vector2.Zero, new Vector2(10, 10));
        sparkles.SceneObject.AddComponent<SparkleBurst>().Radius = 160;
        for (int i = 0; i < 8; i++)
        {
            var s = Icon($"Sparkle{i}", sparkles, SpriteNames.Sparkle, Centre, Vector2.Zero, i % 2 == 0 ? 54 : 38);
            s.Color = i % 3 == 0 ? UiPalette.Gold : Color.White;
        }
        return effect.SceneObject;
    }

    private static void BuildKeys(Transform panel, UIManager ui)
    {
        var row = Image("RoomKeys", panel, SpriteNames.Pill, Bottom, new Vector2(0, 316), new Vector2(560, 118), sliced: true);
        row.Color = new Color(1, 1, 1, 0.25f);
        row.RaycastTarget = false;
        var label = Label("Caption", row.Transform, "钥匙", 46, Color.White, Left, new Vector2(40, 2), new Vector2(120, 80), TextAnchor.MiddleLeft, bold: true);
        label.ShadowOffset = new Vector2(0, -3);
        label.ShadowColor = ScreenKit.CaptionShadow;
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(60 + (i - 1) * 112, 2);
            Icon($"RoomKeySlot{i}", row.Transform, SpriteNames.Key, Centre, at, 100).Color = EmptyKey;
            var key = Icon($"RoomKey{i}", row.Transform, SpriteNames.Key, Centre, at, 100);
            ui.chestKeyList.Add(key.SceneObject);
        }
    }

    private static void BuildBestPanel(Transform panel, UIManager ui)
    {
        var best = Fill("ChestBestPanel", panel);
        best.SceneObject.SetActive(false);
        ui.chestBestPanel = best.SceneObject;
        ScreenKit.DimLayer(best);
        var card = ScreenKit.Card("BestCard", best, new Vector2(0, 40), new Vector2(880, 1000));
        // The light goes under the ribbon, never over its title.
        ScreenKit.Rays(card, new Vector2(0, 150), 720, new Color(1, 0.85f, 0.95f, 1));
        ScreenKit.Ribbon(card, "恭喜获得");
        ui.chestBestImage = Icon("ChestBestImage", card, SpriteNames.HeartPile, Centre, new Vector2(0, 150), 440);
        Label("Text", card, "稀有皮肤已穿上！", 56, UiPalette.PinkDeep, Centre, new Vector2(0, -150), new Vector2(800, 90), bold: true);
        var ok = Button(GameScreens.BestClose, card, SpriteNames.ButtonPink, "太棒了", Centre, new Vector2(0, -340), new Vector2(520, 150), 60);
        ok.OnClick.AddListener(() => best.SceneObject.SetActive(false));
    }
}
