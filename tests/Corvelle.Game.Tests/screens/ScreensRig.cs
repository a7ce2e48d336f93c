/*
 * Builds a compact copy of the game's screens in code, so that tests can drive the real screen
 * components without scene assets. The constructor registers the shell and assets, makes the
 * sprites, and has Build and BuildChestRoom wire objects into UIManager, Win, Lose and the chests
 * under one inactive root. Start then activates that root and creates the game state with the
 * values given to the constructor. Tests afterwards find objects by name through Object, Get,
 * Shown and Text, and read sounds and spawns from the lists that bus events fill.
 */
using System.Numerics;
using Corvelle.Engine;
using Corvelle.Game.Tests.shell;

namespace Corvelle.Game.Tests.screens;

/// <summary>
/// The game's screens built small on a 540 × 960 screen: the start screen with its start button, level label and
/// follower panel; the counters; the key display; the win and lose screens; the coin container and the flying
/// icon template; the chest room with a three-column grid of nine chests (prizes <see cref="Prizes"/>), its key
/// icons, buttons, header and best-prize panel. A game state with three level templates and the bare shell template
/// come alive after it. Nothing is live until <see cref="Start"/>; the first frame then runs as the game's does.
/// </summary>
internal sealed class ScreensRig
{
    /// <summary>The chests' prizes in scene order: (type, amount).</summary>
    public static readonly (ChestType Type, int Amount)[] Prizes =
    [
        (ChestType.Coin, 100), (ChestType.Diamond, 5), (ChestType.Coin, 200),
        (ChestType.Diamond, 10), (ChestType.Skin, 0), (ChestType.Coin, 300),
        (ChestType.Diamond, 15), (ChestType.Coin, 400), (ChestType.Coin, 500),
    ];

    public readonly List<SoundEffects> Sounds = new();
    public readonly List<string> Spawns = new();
    public readonly RecordingActivity Activity;
    public readonly ChestDataSO Data = new();
    /// <summary>
    /// Null until Start has run, unlike Ui, Win and Lose, which the constructor sets.
    /// </summary>
    public GameManager Game = null!;
    public UIManager Ui = null!;
    public Win Win = null!;
    public Lose Lose = null!;
    public readonly List<ChestItem> Chests = new();
    private readonly SceneObject root;

    /// <summary>
    /// The level, keys, cash and diamonds are only stored here; Start copies them into the game
    /// state. The order matters: Build reads Sprites and hands Data to the screens, so both are
    /// filled before it runs.
    /// </summary>
    public ScreensRig(Runtime runtime, RecordingActivity activity, int level = 0, int keys = 0, int cash = 0, int diamonds = 0)
    {
        Activity = activity;
        (this.level, this.keys, this.cash, this.diamonds) = (level, keys, cash, diamonds);
        WidgetAssets.Install(runtime);
        TestShell.Register(runtime);
        foreach (var name in new[] { "heart", "diamond", "key", "cash", "skin0", "skin1", "skin2", "skin3" }) Sprites[name] = Pixel(name);
        Data.cashSprite = Sprites["cash"];
        Data.diamondSprite = Sprites["diamond"];
        Data.keySprite = Sprites["key"];
        Data.rareSpriteList = [Sprites["skin0"], Sprites["skin1"], Sprites["skin2"], Sprites["skin3"]];

        root = new SceneObject("Screens", true);
        // The root is switched off before any component is added, so none comes alive while Build
        // is still filling in the fields it depends on.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        Ui = root.AddComponent<UIManager>();
        Build();
        BusSystem.OnSoundPlay += Sounds.Add;
        BusSystem.OnGuySpawn += () => Spawns.Add("guy");

        // The shop is found or made on first use; owning the first special skin leaves three locked.
        Shop.unlockedPatterns2 = [1, 0, 0, 0];
    }

    public readonly Dictionary<string, Sprite> Sprites = new();

    public static ShopManager Shop => ShopManager.Instance;

    private readonly int level, keys, cash, diamonds;

    /// <summary>Brings the screens alive and then the game state, in the game scene's order; the next frame is their first.</summary>
    public void Start()
    {
        // The screens go live before the game state so that their bus listeners are subscribed
        // first. With the order swapped, a win would advance the level before the screens report
        // it.
        root.SetActive(true);
        Game = Scenes.GameWithLevels(3, gm =>
        {
            gm.currentLevel = level;
            gm.levelToLoad = level;
            gm.keys = keys;
            gm.cash = cash;
            gm.diamonds = diamonds;
        });
    }

    /// <summary>
    /// A missing object throws in Object, but a missing component comes back as null despite the
    /// non-null return type.
    /// </summary>
    public T Get<T>(string name) where T : Component => Object(name).GetComponent<T>()!;

    /// <summary>
    /// Throws on an unknown name, so a typo in a test fails here with the name rather than later as
    /// a null reference.
    /// </summary>
    public SceneObject Object(string name) => Search(root.Transform, name) ?? throw new InvalidOperationException($"no screen object {name}");

    /// <summary>
    /// Searches depth first, parent before children, and returns the first match, inactive objects
    /// included. Names repeated in each chest, such as Lid or Amount, therefore give the one in
    /// Chest0 while the grid is in its built order.
    /// </summary>
    private static SceneObject? Search(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Search(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Takes the parents into account: X3 with its own flag on still isn't shown while WinScreen is
    /// off.
    /// </summary>
    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    public string Text(string name) => Get<Label>(name).Text;

    /// <summary>Flying icons and coins in the container now.</summary>
    public int Flying => Ui.coinContainer!.ChildCount;

    /// <summary>
    /// Reads each icon's own flag, so the result doesn't depend on whether the key holder around
    /// them is visible.
    /// </summary>
    public List<bool> KeyIcons() => Ui.activeKeys.Select(k => k.ActiveSelf).ToList();

    /// <summary>
    /// As with KeyIcons, the flags can be read while the chest room is closed.
    /// </summary>
    public List<bool> RoomKeys() => Ui.chestKeyList.Select(k => k.ActiveSelf).ToList();

    /// <summary>The chests in their on-screen (sibling) order.</summary>
    public List<ChestItem> OnScreen()
    {
        // Any chest leads to the grid, since they share one parent. Walking the grid's children
        // gives the current order, while Chests keeps the order of building, so comparing the two
        // reveals a shuffle.
        var grid = Ui.chestItemsList[0].Parent!;
        return Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).SceneObject.GetComponent<ChestItem>()!).ToList();
    }

    /// <summary>
    /// Creates everything outside the chest room and assigns it to the fields the components read.
    /// Positions are measured from the parent's lower-left corner, as Rect sets them up.
    /// </summary>
    private void Build()
    {
        var t = root.Transform;
        var menu = Rect("MainMenu", t, 0, 0, 540, 960);
        menu.SceneObject.AddComponent<MainMenu>();
        Ui.mainMenuPanel = menu.SceneObject;
        Button("StartButton", menu, 170, 100, Ui.StartLevel);
        Ui.levelText = Label("LevelText", menu, 170, 860);
        var shield = Rect("ShieldPanel", menu, 20, 300, 200, 200);
        shield.SceneObject.SetActive(false);
        Ui.shieldBuyPanel = shield.SceneObject;
        // Starts disabled inside a hidden panel, so a tap can buy nothing until the screen code
        // has enabled the button and shown the panel.
        Button("BuyButton", shield, 0, 0, Ui.BuyNewShield).Interactable = false;
        Ui.shieldCostText = Label("Price", shield, 0, 120);
        Ui.shieldCostText.SceneObject.SetActive(false);

        Ui.coinsText = Label("Cash", t, 20, 900);
        Ui.diamondsText = Label("Diamonds", t, 320, 900);

        var keys = Rect("Keys", t, 300, 800, 200, 60);
        keys.SceneObject.SetActive(false);
        Ui.keysHolder = keys.SceneObject;
        // Icons are 50 wide and set 60 apart, at 0, 60 and 120, so the last ends at 170 inside the
        // 200 wide holder.
        for (int i = 0; i < 3; i++) Ui.activeKeys.Add(Icon($"Key{i}", keys, i * 60, 0));

        var winScreen = Rect("WinScreen", t, 0, 0, 540, 960);
        winScreen.SceneObject.SetActive(false);
        Ui.endScreenWin = winScreen.SceneObject;
        Win = winScreen.SceneObject.AddComponent<Win>();
        var x3 = Button("X3", winScreen, 170, 400, Ui.LevelEndContinueAds);
        // Win and UIManager share the same object, so a change made by either shows in the other.
        Win.X3 = Ui.X3 = x3.SceneObject;
        var cont = Button("ContinueButton", winScreen, 170, 200, () => Ui.LevelEndContinue("game_win"));
        Label("Caption", cont.Transform, 0, 0);
        Ui.continueButton = cont.SceneObject;

        var loseScreen = Rect("LoseScreen", t, 0, 0, 540, 960);
        loseScreen.SceneObject.SetActive(false);
        Ui.endScreenLose = loseScreen.SceneObject;
        Lose = loseScreen.SceneObject.AddComponent<Lose>();
        // Passes an empty string where the win screen's button passes game_win, which is how
        // LevelEndContinue can tell the two exits apart.
        Lose.StartButton = Button("LoseContinue", loseScreen, 170, 200, () => Ui.LevelEndContinue(""));

        Ui.coinContainer = Rect("Coins", t, 0, 0, 540, 960);
        Ui.coinSpawnOrigin = Rect("CoinOrigin", t, 250, 450, 40, 40);
        // A template, so it never goes live itself; UIManager gets it as the thing to spawn, and
        // Flying counts what is in the container.
        var coin = SceneObject.CreateTemplate("FlyingIcon", true);
        ((RectTransform)coin.Transform).SizeDelta = new Vector2(40, 40);
        coin.AddComponent<Image>().Sprite = Sprites["heart"];
        coin.AddComponent<Coin>();
        Ui.coinToSpawn = coin;
        Ui.chestData = Data;

        BuildChestRoom(t);
    }

    /// <summary>
    /// Builds the chest room closed. Each cell carries the chest logic, animator, image and button
    /// on one object, with its lid, prize, amount and sparkle as children.
    /// </summary>
    private void BuildChestRoom(Transform t)
    {
        var panel = Rect("ChestPanel", t, 0, 0, 540, 960);
        panel.SceneObject.SetActive(false);
        Ui.chestPanel = panel.SceneObject;
        var chests = panel.SceneObject.AddComponent<ChestsPanel>();
        Ui.bestRewardImage = Icon("BestReward", panel, 240, 880).GetComponent<Image>();

        var grid = Rect("Grid", panel, 30, 200, 480, 600);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Three fixed columns turn the nine prizes into three rows. The layout places the cells,
        // so the zero positions given to them below don't matter.
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        // One graph serves all the chests. Its two states hold rest poses, so the state names the
        // chest code plays exist without any real animation.
        var graph = new AnimationGraph("Chest");
        graph.AddState(Const.CHEST_START_ANIM, PoseClip.Rest("Ready"));
        graph.AddState(Const.CHEST_CLOSE_ANIM, PoseClip.Rest("Closed"));
        for (int i = 0; i < Prizes.Length; i++)
        {
            var cell = Rect($"Chest{i}", grid, 0, 0, 100, 100);
            var chest = cell.SceneObject.AddComponent<ChestItem>();
            cell.SceneObject.AddComponent<Animator>().Graph = graph;
            var image = cell.SceneObject.AddComponent<Image>();
            var button = cell.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            // The listener is bound to this cell's own chest, so it stays right when the cells
            // change order in the grid.
            button.OnClick.AddListener(chest.OpenChest);
            (chest.type, chest.amount) = Prizes[i];
            chest.data = Data;
            chest.chestImageObject = Icon("Lid", cell, 0, 0);
            chest.chestImageObject.GetComponent<Image>()!.RaycastTarget = false;
            chest.img = Icon("Prize", cell, 0, 0).GetComponent<Image>()!;
            chest.img.RaycastTarget = false;
            // Prize, amount and sparkle start hidden, leaving only the lid visible until the chest
            // code reveals them.
            chest.img.SceneObject.SetActive(false);
            chest.amountText = Label("Amount", cell, 0, 0);
            chest.amountText.SceneObject.SetActive(false);
            chest.winParticle = Rect("Sparkle", cell, 0, 0, 10, 10).SceneObject;
            chest.winParticle.SetActive(false);
            // UIManager keeps the cell's transform and the rig keeps its ChestItem, added in step
            // so that index i means the same chest in both until either list is reordered.
            Ui.chestItemsList.Add(cell);
            Chests.Add(chest);
        }

        // The shop is looked up when the button is tapped, not while the room is being built.
        var more = Button("MoreKeys", panel, 40, 80, () => ShopManager.Instance.RequestAdChest());
        var leave = Button("ChestContinue", panel, 300, 80, Ui.CloseChestPanel);
        // The panel component and UIManager are given the same two buttons, so both act on one
        // state.
        Ui.moreKeysButton = chests.OpenMore = more.SceneObject;
        Ui.continueChestButton = chests.ContinueButton = leave.SceneObject;
        for (int i = 0; i < 3; i++) Ui.chestKeyList.Add(Icon($"RoomKey{i}", panel, 40 + i * 60, 820));

        // Covers the whole room and starts hidden; its BestClose button switches the panel off
        // again without going through UIManager.
        var best = Rect("BestPanel", panel, 0, 0, 540, 960);
        best.SceneObject.SetActive(false);
        best.SceneObject.AddComponent<Image>();
        Ui.chestBestPanel = best.SceneObject;
        Ui.chestBestImage = Icon("BestImage", best, 200, 500).GetComponent<Image>();
        Button("BestClose", best, 170, 100, () => best.SceneObject.SetActive(false));
    }

    /// <summary>
    /// The pixel data is the same for all sprites, so tests can tell them apart by name only.
    /// </summary>
    private static Sprite Pixel(string name) => new(name, 1, 1, [255, 255, 255, 255]);

    /// <summary>
    /// Anchors and pivot at zero make SizeDelta the real size and the position an offset between
    /// lower-left corners. BuyButton at (0, 0) in ShieldPanel at (20, 300) thus sits at (20, 300)
    /// in the menu. Stretched anchors would make the size depend on the parent.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var so = new SceneObject(name, true);
        var rt = (RectTransform)so.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>
    /// Buttons are 200 by 80 from the given corner, and the image supplies the area that receives
    /// taps.
    /// </summary>
    private static Button Button(string name, Transform parent, float x, float y, Action onClick)
    {
        var rt = Rect(name, parent, x, y, 200, 80);
        var image = rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Label Label(string name, Transform parent, float x, float y)
    {
        var label = Rect(name, parent, x, y, 200, 60).SceneObject.AddComponent<Label>();
        // Text must not catch taps: Caption lies over ContinueButton and would otherwise take
        // those meant for the button.
        label.RaycastTarget = false;
        return label;
    }

    private static SceneObject Icon(string name, Transform parent, float x, float y)
    {
        var image = Rect(name, parent, x, y, 50, 50).SceneObject.AddComponent<Image>();
        // Icons let taps through for the same reason: a chest's lid lies over the cell whose
        // button opens it.
        image.RaycastTarget = false;
        return image.SceneObject;
    }
}
