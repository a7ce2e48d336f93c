using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// The player's progress and balances: levels won, the template to build next, cash, diamonds, keys and the ad
/// switch. Loaded from the preference store when enabled; every change arrives as a bus event and is stored at once.
/// Review mode shows 9999999 cash and diamonds at every start, whatever is stored.
/// </summary>
public class GameManager : Component
{
    private const int ReviewBalance = 9999999;

    /// <summary>The highest level counter: the level shown, one more, is then still a 32-bit number.</summary>
    public const int MaxLevel = int.MaxValue - 1;

    private static GameManager? _instance;

    public bool canVibrate;
    public int currentLevel;
    public LevelManager? levelMan;
    public int cash;
    public int diamonds;
    public int keys;
    public int levelToLoad;
    public bool showAds = true;

    static GameManager() => RunStatics.OnReset(static () => _instance = null);

    /// <summary>The cached instance, else the one in the loaded scenes, else a new object "GameManager" holding one.</summary>
    public static GameManager Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance;
            _instance = SceneObject.FindComponent<GameManager>() ?? new SceneObject("GameManager").AddComponent<GameManager>();
            return _instance;
        }
    }

    protected override void OnEnabled()
    {
        // Listening first: the seeding below pays through the same events, and a first run's remote balances
        // would otherwise be announced (a flying icon) but never counted.
        BusSystem.OnLevelDone += HandleLevelDone;
        BusSystem.OnAddCash += AddCash;
        BusSystem.OnAddDiamond += AddDiamond;
        BusSystem.OnAddKey += AddKey;

        if (Prefs.HasKey(Const.CURRENTLEVEL_PREF))
        {
            // Saves from before the shown number was bounded may hold the integer's limit: the last level there is.
            currentLevel = Math.Min(StoredSetting.Read(Const.CURRENTLEVEL_PREF, currentLevel, 0, int.MaxValue), MaxLevel);
            levelToLoad = TemplateFor(currentLevel);
        }

        bool review = QNTOOL.UIManager.IsPengCe;
        if (Prefs.HasKey(Const.CURRENTCASH_PREF)) cash = review ? ReviewBalance : StoredSetting.Read(Const.CURRENTCASH_PREF, cash, 0, int.MaxValue);
        else if (review) cash = ReviewBalance;
        else BusSystem.CallAddCash(RemoteConfig.Instance.GetRemoteValue(RemoteParameter.InitialCash));

        review = QNTOOL.UIManager.IsPengCe;
        if (Prefs.HasKey(Const.CURRENTDIAMONDS_PREF) || review) diamonds = review ? ReviewBalance : StoredSetting.Read(Const.CURRENTDIAMONDS_PREF, diamonds, 0, int.MaxValue);
        else BusSystem.CallAddDiamond(RemoteConfig.Instance.GetRemoteValue(RemoteParameter.InitialDiamonds));

        if (Prefs.HasKey(Const.CURRENTKEYS_PREF)) keys = StoredSetting.Read(Const.CURRENTKEYS_PREF, keys, 0, int.MaxValue);

        // Only 0 turns ads off; any other number is a plain "on", not damage.
        if (Prefs.HasKey(Const.SHOWADS_PREF)) showAds = Prefs.GetInt(Const.SHOWADS_PREF, showAds ? 1 : 0) != 0;

        BusSystem.CallUpdateCoins();
    }

    protected override void OnDisabled()
    {
        BusSystem.OnLevelDone -= HandleLevelDone;
        BusSystem.OnAddCash -= AddCash;
        BusSystem.OnAddDiamond -= AddDiamond;
        BusSystem.OnAddKey -= AddKey;
    }

    protected override void OnStart()
    {
        var analytics = GetComponent<IAnalytics>();
        if (analytics is null) Log.Warning("GameManager: no analytics component on its object.");
        else analytics.Initialize();
        BusSystem.CallNewLevelLoad();
    }

    private void AddCash(int value)
    {
        cash = StoredSetting.Add(cash, value, "cash");
        Store(Const.CURRENTCASH_PREF, cash, value);
        BusSystem.CallUpdateCoins();
    }

    private void AddDiamond(int value)
    {
        diamonds = StoredSetting.Add(diamonds, value, "diamonds");
        Store(Const.CURRENTDIAMONDS_PREF, diamonds, value);
        BusSystem.CallUpdateCoins();
    }

    private void AddKey(int value)
    {
        keys = StoredSetting.Add(keys, value, "keys");
        Store(Const.CURRENTKEYS_PREF, keys, value);
        BusSystem.CallUpdateCoins();
    }

    private void HandleLevelDone(bool isWin)
    {
        if (!isWin) return;
        currentLevel = StoredSetting.Add(currentLevel, 1, "level", MaxLevel);
        levelToLoad = TemplateFor(currentLevel);
        Store(Const.CURRENTLEVEL_PREF, currentLevel);
    }

    /// <summary>The templates in list order, then a random one for every level beyond the list.</summary>
    private int TemplateFor(int level)
    {
        int count = levelMan is null ? 0 : levelMan.GetLevelLenght();
        if (count <= 0)
        {
            Log.Error("GameManager: there are no level templates to choose from.");
            return 0;
        }
        // A negative level can only come from an edited save; it is beyond the list too.
        if (level >= 0 && level < count) return level;
        return Runtime.Current.Random.Next(0, count);
    }

    private static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    // A first run's seed of 0 is no change: the key stays absent, so the balance still counts as never given.
    private static void Store(string key, int balance, int change)
    {
        if (change == 0 && !Prefs.HasKey(key)) return;
        Store(key, balance);
    }
}
