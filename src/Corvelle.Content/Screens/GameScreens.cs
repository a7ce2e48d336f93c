using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using static Corvelle.Content.Widgets.WidgetFactory;

namespace Corvelle.Content.Screens;

/// <summary>
/// The game's screens on the game's portrait canvas (1080 × 1920 reference), in drawing order: the in-run display (level
/// label and keys), the start screen, the win and lose screens, the chest room, the counters (above everything,
/// so prizes and coins fly to something visible) and the layer of flying icons. The canvas carries the game's
/// <see cref="Corvelle.UIManager"/> with every reference wired. Build it before the game state in the scene: the
/// counters must be listening when the game state announces the loaded balances.
/// </summary>
public static class GameScreens
{
    /// <summary>Object names the autoplay bot, scripts and tests tap or read.</summary>
    public const string StartButton = "StartButton";
    public const string WinContinue = "ContinueButton";
    public const string TripleButton = "X3";
    public const string LoseContinue = "LoseContinueButton";
    public const string ChestContinue = "ChestContinueButton";
    public const string MoreKeys = "MoreKeysButton";
    public const string BestClose = "BestCloseButton";
    public const string BuyFollower = "BuyFollowerButton";
    public const string SettingsButton = "SettingsButton";
    public const string ShopButton = "ShopButton";
    public const string ShopBadge = "ShopBadge";

    /// <summary>The publisher position the win screen's plain continue opens.</summary>
    public const string WinAdPosition = "game_win";

    /// <summary>Adds the screens to <paramref name="canvas"/> and the screen manager to its object.</summary>
    public static UIManager Build(Canvas canvas, SceneObject? heroine)
    {
        var root = canvas.Transform;
        var ui = canvas.SceneObject.AddComponent<UIManager>();
        ui.character = heroine;
        ui.chestData = ChestRoom.Data();

        Hud.Build(root, ui);
        StartScreen.Build(root, ui);
        EndScreens.Build(root, ui);
        ChestRoom.Build(root, ui);
        Hud.BuildCounters(root, ui);

        // Coins of the level-end spray start in the middle of the result card.
        ui.coinSpawnOrigin = Rect("CoinOrigin", root, Centre, new Vector2(0, 548), new Vector2(10, 10));
        ui.coinContainer = Fill("FlyingIcons", root);
        ui.coinToSpawn = FlyingIcon();
        return ui;
    }

    /// <summary>The badge on the start screen's shop entry, for the shop to show while something is affordable.</summary>
    public static SceneObject? ShopBadgeOf(UIManager ui) => ui.mainMenuPanel?.Transform.Find(ShopButton + "/" + ShopBadge)?.SceneObject;

    /// <summary>The flying icon: a heart for the cash spray, given a diamond or key picture for pickups.</summary>
    private static SceneObject FlyingIcon()
    {
        var icon = SceneObject.CreateTemplate("FlyingIcon", true);
        ((RectTransform)icon.Transform).SizeDelta = new Vector2(96, 96);
        var image = icon.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Shared.Get(SpriteNames.Heart);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        icon.AddComponent<Coin>();
        return icon;
    }
}
