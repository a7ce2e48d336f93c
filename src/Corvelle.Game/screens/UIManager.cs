using System.Collections;
using System.Globalization;
using System.Numerics;
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle;

/// <summary>
/// The game's screen manager: the start screen, the in-run key display, the win and lose screens with the cash
/// award and its coin spray, the pre-run purchase of followers, the flying diamond and key icons, and the chest
/// room (in <c>UIManager.Chests.cs</c>). It learns what happens from the bus, reads the game state's counters and
/// changes them only by raising bus events; its public actions are bound to buttons in the scene.
/// </summary>
public partial class UIManager : Component
{
    public const string LevelFormat = "关卡 {0}";
    public const string RewardFormat = "领取 {0}";
    public const string NoCashHint = "爱心不足";
    public const string TriplePosition = "double_mfzs";
    /// <summary>The level from which followers are offered before a run, counted from 0 (the seventh level).</summary>
    public const int FirstShieldLevel = 6;
    public const int PlainCoins = 10;
    public const int TripleCoins = 30;

    private const float IconFlightSeconds = 0.5f;
    private static readonly WaitSeconds ContinueDelay = new(1f);
    private static readonly Vector3 DiamondPunch = new(1.3f);
    private static readonly Vector3 KeyPunch = new(1.2f);

    // ---- configured ---------------------------------------------------------------------------

    /// <summary>How many followers can be bought before one run.</summary>
    public int maxSheilds = 3;
    /// <summary>Price step of a bought follower, in cash.</summary>
    public int shieldCost = 30;

    // ---- state --------------------------------------------------------------------------------

    /// <summary>Followers bought for the coming run; never stored.</summary>
    [NonCloned] public int currentShields;

    // ---- scene references -----------------------------------------------------------------------

    /// <summary>The heroine: flying diamond and key icons start at her screen position.</summary>
    public SceneObject? character;
    /// <summary>Parent of all flying icons.</summary>
    public Transform? coinContainer;
    /// <summary>Where the end-of-level coins start.</summary>
    public Transform? coinSpawnOrigin;
    public Label? coinsText;
    public Label? diamondsText;
    /// <summary>
    /// Where flying hearts land: the cash counter's icon, so the number beside it stays in sight while it counts up.
    /// Without one they land on <see cref="coinsText"/>.
    /// </summary>
    public Transform? coinsTarget;
    /// <summary>Where flying diamonds land: the diamond counter's icon (else <see cref="diamondsText"/>).</summary>
    public Transform? diamondsTarget;
    /// <summary>The flying icon: an image with a <see cref="Coin"/>.</summary>
    public SceneObject? coinToSpawn;
    /// <summary>The win screen's continue button; its first label shows the award.</summary>
    public SceneObject? continueButton;
    public SceneObject? endScreenLose;
    public SceneObject? endScreenWin;
    public Label? levelText;
    public SceneObject? mainMenuPanel;
    /// <summary>The follower purchase panel; it holds the purchase button.</summary>
    public SceneObject? shieldBuyPanel;
    public Label? shieldCostText;
    public SceneObject? chestPanel;
    public List<Transform> chestItemsList = new();
    public SceneObject? moreKeysButton;
    public SceneObject? continueChestButton;
    public List<SceneObject> chestKeyList = new();
    public Image? bestRewardImage;
    public ChestDataSO? chestData;
    public SceneObject? chestBestPanel;
    public Image? chestBestImage;
    /// <summary>The in-run key display.</summary>
    public SceneObject? keysHolder;
    /// <summary>The key icons inside <see cref="keysHolder"/>; the level start sets the first three.</summary>
    public List<SceneObject> activeKeys = new();
    /// <summary>The win screen's triple-reward button.</summary>
    public SceneObject? X3;

    [NonCloned] private Action<bool>? onTripleReward;
    [NonCloned] private Action? onCoinLanded;
    /// <summary>Cash already stored but not yet shown: it reaches the counter with the coins still flying.</summary>
    [NonCloned] private int heldCash;
    [NonCloned] private int coinsToLand;

    private static readonly Vector3 LandingPunch = new(0.12f);
    private static readonly Vector3 IconLandingPunch = new(0.25f);

    /// <summary>A fresh punch from the widget's own size, however far the last one had got.</summary>
    private static void Punch(Transform widget, Vector3 amount, float seconds)
    {
        widget.KillTweens();
        widget.LocalScale = Vector3.One;
        widget.TweenPunchScale(amount, seconds, 1, 1f);
    }

    private static GameManager Game => GameManager.Instance;

    private static int CashReward => RemoteConfig.Instance.GetRemoteValue(RemoteParameter.CashReward);

    protected override void OnCreate()
    {
        onTripleReward = HandleTripleReward;
        onCoinLanded = HandleCoinLanded;
    }

    protected override void OnEnabled()
    {
        BusSystem.OnLevelDone += HandleLevelDone;
        BusSystem.OnUpdateCoins += HandleUpdateCurrency;
        BusSystem.OnNewLevelLoad += HandleNewLevelLoad;
        BusSystem.OnNewLevelStart += HandleNewLevelStart;
        BusSystem.OnRewardedEndgame += HandleRewardedEndgame;
        BusSystem.OnRewardedChest += HandleRewardedChest;
        BusSystem.OnAddKey += HandleKeys;
        BusSystem.OnChestOpen += HandleChestOpen;
        BusSystem.OnAddDiamond += HandleDiamondCollect;
        BusSystem.OnChestSkinWin += HandleChestBest;
    }

    protected override void OnDisabled()
    {
        BusSystem.OnLevelDone -= HandleLevelDone;
        BusSystem.OnUpdateCoins -= HandleUpdateCurrency;
        BusSystem.OnNewLevelLoad -= HandleNewLevelLoad;
        BusSystem.OnNewLevelStart -= HandleNewLevelStart;
        BusSystem.OnRewardedEndgame -= HandleRewardedEndgame;
        BusSystem.OnRewardedChest -= HandleRewardedChest;
        BusSystem.OnAddKey -= HandleKeys;
        BusSystem.OnChestOpen -= HandleChestOpen;
        BusSystem.OnAddDiamond -= HandleDiamondCollect;
        BusSystem.OnChestSkinWin -= HandleChestBest;
    }

    protected override void OnStart()
    {
        TJ.inst.app_loading_show();
        TJ.inst.app_home_show();
        SetLevelText();
        if (Game.keys > 2) OpenChestPanel();
        QnTool.StartQnTool();
    }

    // ---- start screen ---------------------------------------------------------------------------

    public void StartLevel()
    {
        BusSystem.CallSoundPlay(SoundEffects.Button);
        BusSystem.CallNewLevelStart();
        mainMenuPanel?.SetActive(false);
        SetLevelText();
        SetHT(false);
        TJ.inst.StartGame();
    }

    public void HandleNewLevelStart()
    {
        shieldBuyPanel?.SetActive(false);
        keysHolder?.SetActive(true);
        int keys = Game.keys;
        // Exactly three icons are set; a shorter list is a scene fault, not a reason to stop the run.
        for (int i = 0; i < 3 && i < activeKeys.Count; i++) activeKeys[i].SetActive(i < keys);
    }

    public void HandleNewLevelLoad()
    {
        if (Game.currentLevel >= FirstShieldLevel)
        {
            currentShields = 0;
            var buy = shieldBuyPanel?.GetComponentInChildren<Button>(includeInactive: true);
            if (buy is not null) buy.Interactable = true;
            SetPrice(shieldCost);
            shieldBuyPanel?.SetActive(true);
            shieldCostText?.SceneObject.SetActive(true);
        }
        keysHolder?.SetActive(false);
    }

    /// <summary>Buys one follower for the coming run at 30, 60, 90 … cash.</summary>
    public void BuyNewShield()
    {
        int price = shieldCost * (currentShields + 1);
        if (Game.cash < price)
        {
            HintPanel.Instance?.Show(NoCashHint);
        }
        else
        {
            BusSystem.CallAddCash(-price);
            BusSystem.CallGuySpawn();
            currentShields++;
            SetPrice(shieldCost * (currentShields + 1));
        }
        if (currentShields == maxSheilds) shieldBuyPanel?.SetActive(false);
    }

    // ---- level end ------------------------------------------------------------------------------

    public void HandleLevelDone(bool isWin)
    {
        if (!isWin)
        {
            endScreenLose?.SetActive(true);
            return;
        }
        endScreenWin?.SetActive(true);
        StartRoutine(DelayContinueButton());
    }

    private IEnumerator DelayContinueButton()
    {
        continueButton?.SetActive(false);
        var caption = continueButton?.GetComponentInChildren<Label>(includeInactive: true);
        if (caption is not null) caption.Text = string.Format(CultureInfo.InvariantCulture, RewardFormat, CashReward);
        yield return ContinueDelay;
        continueButton?.SetActive(true);
    }

    /// <summary>The plain continue of both end screens; <paramref name="value"/> names a publisher ad position to open afterwards, or is empty.</summary>
    public void LevelEndContinue(string value)
    {
        int reward = CashReward;
        HoldForCoins(reward, PlainCoins);
        BusSystem.CallAddCash(reward);
        SpawnCoins(PlainCoins);
        AdsManager.Instance.ShowInterstitial();
        BusSystem.CallSoundStop();
        LeaveEndScreens();
        BusSystem.CallNewLevelLoad();
        SetLevelText();
        BusSystem.CallSoundPlay(SoundEffects.Button);
        if (Game.keys > 2) OpenChestPanel();
        if (!string.IsNullOrEmpty(value)) AdManager.Instance.OpenAd(value, Game.currentLevel + 1);
    }

    /// <summary>The triple reward: a rewarded video, and three times the award when it was watched.</summary>
    public void LevelEndContinueAds() => AdManager.Instance.OpenAd(TriplePosition, onTripleReward);

    private void HandleTripleReward(bool watched)
    {
        // Not watched: the facade has told the player; the win screen and both buttons stay as they are.
        if (!watched) return;
        X3?.SetActive(false);
        int reward = CashReward * 3;
        HoldForCoins(reward, TripleCoins);
        BusSystem.CallAddCash(reward);
        SpawnCoins(TripleCoins);
        BusSystem.CallSoundStop();
        LeaveEndScreens();
        BusSystem.CallNewLevelLoad();
        SetLevelText();
        AdsManager.Instance.ShowRewardedVideo(RewardedVideoPlacement.Endgame);
        if (Game.keys > 2) OpenChestPanel();
    }

    /// <summary>The triple cash is paid by <see cref="LevelEndContinueAds"/> itself; the video's reward event has nothing left to do.</summary>
    public void HandleRewardedEndgame(int multiplier) { }

    private void LeaveEndScreens()
    {
        endScreenWin?.SetActive(false);
        endScreenLose?.SetActive(false);
        mainMenuPanel?.SetActive(true);
    }

    private void SpawnCoins(int count)
    {
        if (coinSpawnOrigin is null) return;
        var at = coinSpawnOrigin.Position;
        for (int i = 0; i < count; i++) SpawnCoin(at);
    }

    /// <summary>One end-of-level coin at <paramref name="pos"/> (a widget position), flying to the cash counter. Decoration only.</summary>
    private void SpawnCoin(Vector3 pos)
    {
        if (coinToSpawn is null || coinsText is null) return;
        var coin = SceneObject.Instantiate(coinToSpawn);
        coin.Transform.Position = pos;
        coin.Transform.SetParent(coinContainer, worldPositionStays: true);
        coin.GetComponent<Coin>()?.InitEndLevel(coinsTarget ?? coinsText.Transform, onCoinLanded);
    }

    /// <summary>
    /// The award is stored at once, but the counter keeps it back and counts it up as the coins of the spray land,
    /// the last one bringing the counter to the balance. Nothing is held when no coin can fly.
    /// </summary>
    private void HoldForCoins(int amount, int coins)
    {
        if (amount <= 0 || coins <= 0 || coinToSpawn is null || coinSpawnOrigin is null || coinsText is null) return;
        heldCash += amount;
        coinsToLand += coins;
    }

    private void HandleCoinLanded()
    {
        if (coinsToLand <= 0) return;
        int step = heldCash / coinsToLand;
        coinsToLand--;
        heldCash = coinsToLand == 0 ? 0 : heldCash - step;
        HandleUpdateCurrency();
        if (coinsText is null) return;
        Punch(coinsText.Transform, LandingPunch, 0.2f);
        if (coinsTarget is not null) Punch(coinsTarget, IconLandingPunch, 0.2f);
    }

    // ---- counters and flying icons --------------------------------------------------------------

    public void HandleUpdateCurrency()
    {
        var game = Game;
        // A purchase while coins fly may spend what is held back; the counter never shows less than nothing.
        if (heldCash > game.cash) heldCash = Math.Max(game.cash, 0);
        if (coinsText is not null) coinsText.Text = CounterText.Format(game.cash - heldCash);
        if (diamondsText is not null) diamondsText.Text = CounterText.Format(game.diamonds);
    }

    /// <summary>One diamond icon flies from the heroine to the counter per event, whatever the amount; spending shows none.</summary>
    public void HandleDiamondCollect(int amount)
    {
        if (amount <= 0 || diamondsText is null) return;
        var icon = SpawnIcon(chestData?.diamondSprite);
        if (icon is null) return;
        var counter = diamondsText.Transform;
        var target = diamondsTarget ?? counter;
        icon.Transform.TweenMove(target.Position, IconFlightSeconds).SetEase(Ease.InCubic).OnComplete(() =>
        {
            Punch(counter, DiamondPunch, 0.5f);
            if (!ReferenceEquals(target, counter)) Punch(target, IconLandingPunch, 0.3f);
            SceneObject.Destroy(icon);
        });
    }

    /// <summary>A key gained flies to the key display and lights its first dark icon; a key spent darkens the last lit one.</summary>
    public void HandleKeys(int amount)
    {
        if (amount <= 0)
        {
            HideLastVisible(activeKeys);
            return;
        }
        if (keysHolder is null) return;
        var icon = SpawnIcon(chestData?.keySprite);
        if (icon is null) return;
        icon.Transform.TweenMove(keysHolder.Transform.Position, IconFlightSeconds).SetEase(Ease.InCubic).OnComplete(() =>
        {
            for (int i = 0; i < activeKeys.Count; i++)
            {
                if (activeKeys[i].ActiveSelf) continue;
                activeKeys[i].SetActive(true);
                activeKeys[i].Transform.TweenPunchScale(KeyPunch, 0.5f, 1, 1f);
                break;
            }
            SceneObject.Destroy(icon);
        });
    }

    private SceneObject? SpawnIcon(Sprite? sprite)
    {
        if (coinToSpawn is null) return null;
        var icon = SceneObject.Instantiate(coinToSpawn);
        icon.Transform.Position = HeroineOnScreen();
        icon.Transform.SetParent(coinContainer, worldPositionStays: true);
        var image = icon.GetComponent<Image>();
        if (image is not null) image.Sprite = sprite;
        icon.Transform.LocalScale = Vector3.One;
        return icon;
    }

    /// <summary>The main camera's view of the heroine; the middle of the screen when she cannot be seen.</summary>
    private Vector3 HeroineOnScreen()
    {
        var rt = Runtime.Current;
        var middle = new Vector3(rt.ScreenWidth * 0.5f, rt.ScreenHeight * 0.5f, 0f);
        var cam = Camera.Main;
        if (character is null || cam is null) return middle;
        if (!cam.TryWorldToScreenPoint(character.Transform.Position, out var screen)) return middle;
        return new Vector3(screen.X, screen.Y, 0f);
    }

    private static void HideLastVisible(List<SceneObject> icons)
    {
        for (int i = icons.Count - 1; i >= 0; i--)
        {
            if (!icons[i].ActiveSelf) continue;
            icons[i].SetActive(false);
            return;
        }
    }

    // ---- texts ----------------------------------------------------------------------------------

    private void SetLevelText()
    {
        if (levelText is not null) levelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, Game.currentLevel + 1);
    }

    private void SetPrice(int price)
    {
        if (shieldCostText is not null) shieldCostText.Text = Number(price);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- forwards -------------------------------------------------------------------------------

    public void SetYuans(bool value) => YuansHTPanel.Instance?.SetYuans(value);

    public void SetHT(bool value) => YuansHTPanel.Instance?.SetHT(value);

    public void ButUserAgreement() => QNTOOL.UIManager.Inst?.ButUserAgreement();

    public void ButPrivacyPolicy() => QNTOOL.UIManager.Inst?.ButPrivacyPolicy();
}
