using Corvelle;
using Corvelle.Engine;
using QNTOOL;

/// <summary>
/// The shop: three tabs of skins (0 outfits and 1 boys for cash, 2 special skins for diamonds), which of them the
/// player owns and has selected, the blind unlock at a price that grows with what is owned, the badge on the shop
/// entry, the two rewarded videos (free cash, chest keys) and the special skin promised to the chest room.
/// Owned lists and selections live in the preference store under "PatternsInventory0…2" and "SelectedPattern0…2".
/// </summary>
/// <remarks>
/// A stored value the game did not write is repaired in memory when it is read, with a log line, and written back
/// only by the next save: a piece of a list that is not 0 or 1 is locked; tabs 0 and 1 always own at least their
/// first item; a selection of tab 0 or 1 that is out of range or not owned becomes the first owned item; a special
/// skin selection that is below −1, out of range or not owned becomes −1 (none worn).
/// </remarks>
public class ShopManager : Component
{
    public const string CashHint = "爱心不足";
    public const string DiamondHint = "钻石不足";
    public const string FreeCashPosition = "shop_mfzs";
    public const string ChestKeysPosition = "dj_mfzs";
    public const string ClosePosition = "activity_win";
    /// <summary>What a skin chest pays when every special skin is owned.</summary>
    public const int NoSkinLeftCash = 1000;

    private static readonly string[] InventoryKeys = ["PatternsInventory0", "PatternsInventory1", "PatternsInventory2"];
    private static readonly string[] SelectionKeys = ["SelectedPattern0", "SelectedPattern1", "SelectedPattern2"];

    private static ShopManager? _instance;

    // ---- configured ---------------------------------------------------------------------------

    public int tab0Count = 6;
    public int tab1Count = 6;
    public int tab2Count = 6;
    public int pattern0Price = 200;
    public int pattern1Price = 400;
    public int pattern2Price = 100;

    /// <summary>The shop screen's root.</summary>
    public SceneObject? shopHolder;
    /// <summary>The unlock button; its parent is what shows or hides.</summary>
    public Button? unlockButton;
    public Label? unlockButtonText;
    /// <summary>The grid the cards are placed in.</summary>
    public GridLayoutGroup? itemsGridLayout;
    public ShopItemCard? shopItemTemplate;
    /// <summary>The badge on the shop entry.</summary>
    public SceneObject? shopNotification;
    public Sprite? cashSprite;
    public Sprite? diamondSprite;
    /// <summary>The currency icon next to the price.</summary>
    public Image? currencyImage;
    public TabIconSwap? tab0;
    public TabIconSwap? tab1;
    public TabIconSwap? tab2;

    // ---- run time -----------------------------------------------------------------------------

    [NonCloned] public ObjectPool<ShopItemCard>? shopItemCardPool;
    [NonCloned] public List<int> unlockedPatterns0 = new();
    [NonCloned] public List<int> unlockedPatterns1 = new();
    [NonCloned] public List<int> unlockedPatterns2 = new();
    [NonCloned] public int selectedTab0;
    [NonCloned] public int selectedTab1;
    /// <summary>The worn special skin, or −1 for none.</summary>
    [NonCloned] public int selectedTab2 = -1;
    /// <summary>The tab whose cards are on screen.</summary>
    [NonCloned] public int currentTab;
    /// <summary>The special skin promised to the chest room, or −1.</summary>
    [NonCloned] public int foundPatternIndex = -1;

    [NonCloned] private bool loaded;
    [NonCloned] private readonly List<int> candidates = new(8);
    [NonCloned] private Action<bool>? onFreeCashVideo;
    [NonCloned] private Action<bool>? onChestKeysVideo;

    static ShopManager() => RunStatics.OnReset(static () => _instance = null);

    /// <summary>
    /// The cached instance, else the one in the loaded scenes, else a new object "ShopManager" holding one. The
    /// search also finds a shop whose object is not live yet, so a scene may bring its objects to life in any order
    /// without a second shop appearing; whoever asks first finds it loaded.
    /// </summary>
    public static ShopManager Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance;
            _instance = SceneObject.FindComponent<ShopManager>(includeInactive: true) ?? new SceneObject("ShopManager").AddComponent<ShopManager>();
            _instance.EnsureLoaded();
            return _instance;
        }
    }

    // ---- lifecycle ----------------------------------------------------------------------------

    protected override void OnCreate()
    {
        _instance ??= this;
        EnsureLoaded();
    }

    protected override void OnEnabled()
    {
        BusSystem.OnRewardedShop += HandleRewardedShop;
        BusSystem.OnUpdateCoins += HandleNotificationUpdate;
        HandleNotificationUpdate();
    }

    protected override void OnDisabled()
    {
        BusSystem.OnRewardedShop -= HandleRewardedShop;
        BusSystem.OnUpdateCoins -= HandleNotificationUpdate;
        shopItemCardPool?.DisposeAll();
    }

    /// <summary>Makes the card pool, hides the screen and reads the six keys; once.</summary>
    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        if (shopItemTemplate is not null)
        {
            shopItemCardPool = new ObjectPool<ShopItemCard>(shopItemTemplate, tab0Count);
            shopItemCardPool.InitSync();
        }
        shopHolder?.SetActive(false);

        LoadList(0, unlockedPatterns0, tab0Count, firstOwned: true);
        selectedTab0 = Prefs.HasKey(SelectionKeys[0]) ? Prefs.GetInt(SelectionKeys[0], 0) : 0;
        LoadList(1, unlockedPatterns1, tab1Count, firstOwned: true);
        selectedTab1 = Prefs.HasKey(SelectionKeys[1]) ? Prefs.GetInt(SelectionKeys[1], 0) : 0;
        LoadList(2, unlockedPatterns2, tab2Count, firstOwned: false);
        selectedTab2 = Prefs.HasKey(SelectionKeys[2]) ? Prefs.GetInt(SelectionKeys[2], -1) : -1;

        selectedTab0 = CheckedSelection(0, selectedTab0, unlockedPatterns0, tab0Count);
        selectedTab1 = CheckedSelection(1, selectedTab1, unlockedPatterns1, tab1Count);
        if (selectedTab2 != -1 && !Owns(unlockedPatterns2, selectedTab2, tab2Count))
        {
            Log.Warning($"ShopManager: \"{SelectionKeys[2]}\" = {selectedTab2} is not an owned special skin; none is worn.");
            selectedTab2 = -1;
        }
    }

    private static void LoadList(int tab, List<int> list, int count, bool firstOwned)
    {
        var key = InventoryKeys[tab];
        if (!Prefs.HasKey(key))
        {
            list.Clear();
            for (int i = 0; i < count; i++) list.Add(0);
            if (firstOwned && count > 0) list[0] = 1;
            return;
        }
        StoredPatterns.Parse(key, Prefs.GetString(key), count, list);
        if (firstOwned && count > 0 && OwnedCount(list) == 0)
        {
            // Tabs 0 and 1 always have something to wear: the first item is owned from the very start.
            list[0] = 1;
            Log.Warning($"ShopManager: \"{key}\" owns nothing; the first item is owned again.");
        }
    }

    /// <summary>A stored selection of tab 0 or 1 if it names an owned item, else the first owned item.</summary>
    private static int CheckedSelection(int tab, int selection, List<int> list, int count)
    {
        if (Owns(list, selection, count)) return selection;
        int first = 0;
        while (first < count - 1 && list[first] != 1) first++;
        Log.Warning($"ShopManager: \"{SelectionKeys[tab]}\" = {selection} is not an owned item; item {first} is selected.");
        return first;
    }

    private static bool Owns(List<int> list, int index, int count) => index >= 0 && index < count && index < list.Count && list[index] == 1;

    // ---- tabs, prices ---------------------------------------------------------------------------

    /// <summary>The owned list of a tab, or null for a number that is no tab.</summary>
    public List<int>? ListOf(int tab) => tab switch
    {
        0 => unlockedPatterns0,
        1 => unlockedPatterns1,
        2 => unlockedPatterns2,
        _ => null,
    };

    /// <summary>The number of items of a tab (0 for a number that is no tab).</summary>
    public int CountOf(int tab) => tab switch
    {
        0 => tab0Count,
        1 => tab1Count,
        2 => tab2Count,
        _ => 0,
    };

    /// <summary>The sum of the list: how many items of the tab are owned.</summary>
    public static int OwnedCount(List<int> list)
    {
        int sum = 0;
        for (int i = 0; i < list.Count; i++) sum += list[i];
        return sum;
    }

    /// <summary>What the next unlock of the tab costs: cash for tabs 0 and 1, diamonds for tab 2.</summary>
    public int PriceOf(int tab) => tab switch
    {
        0 => pattern0Price * OwnedCount(unlockedPatterns0),
        1 => pattern1Price * OwnedCount(unlockedPatterns1),
        2 => pattern2Price * (OwnedCount(unlockedPatterns2) + 1),
        _ => 0,
    };

    // ---- screen -----------------------------------------------------------------------------------

    public void OpenShop()
    {
        BusSystem.CallSoundPlay(SoundEffects.Button);
        shopHolder?.SetActive(true);
        ShowShopItems(0);
        tab0?.ToggleTabImages(true);
        tab1?.ToggleTabImages(false);
        tab2?.ToggleTabImages(false);
        currentTab = 0;
    }

    public void OpenTab(int index)
    {
        if (index == currentTab) return;
        currentTab = index;
        ShowShopItems(index);
        tab0?.ToggleTabImages(index == 0);
        tab1?.ToggleTabImages(index == 1);
        tab2?.ToggleTabImages(index == 2);
        BusSystem.CallSoundPlay(SoundEffects.Button);
    }

    public void CloseShop()
    {
        shopHolder?.SetActive(false);
        BusSystem.CallShopClose();
        AdManager.Instance.OpenAd(ClosePosition, GameManager.Instance.currentLevel + 1);
    }

    /// <summary>Lays out the cards of a tab, then the price and currency of its unlock (hidden when all is owned).</summary>
    public void ShowShopItems(int tab)
    {
        var list = ListOf(tab);
        if (list is null) return;

        var pool = shopItemCardPool;
        if (pool is not null)
        {
            pool.DisposeAll();
            if (itemsGridLayout is not null)
            {
                int count = CountOf(tab);
                for (int i = 0; i < count; i++) pool.Instantiate(itemsGridLayout.Transform).Init(i, tab);
            }
        }

        var holder = unlockButton is null ? null : unlockButton.Transform.Parent?.SceneObject ?? unlockButton.SceneObject;
        if (OwnedCount(list) == list.Count) holder?.SetActive(false);
        else
        {
            holder?.SetActive(true);
            if (unlockButtonText is not null) unlockButtonText.Text = PriceOf(tab).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (currencyImage is not null) currencyImage.Sprite = tab == 2 ? diamondSprite : cashSprite;
    }

    // ---- buying and choosing ----------------------------------------------------------------------

    /// <summary>
    /// Pays the current tab's price and unlocks a random locked item of it. With too little money the player is
    /// told so; with nothing left to unlock among the tab's items it declines before charging anything.
    /// </summary>
    public void UnlockItem()
    {
        int tab = currentTab;
        var list = ListOf(tab);
        if (list is null) return;

        int price = PriceOf(tab);
        var game = GameManager.Instance;
        int balance = tab == 2 ? game.diamonds : game.cash;
        Log.Info($"{balance}:{price}");

        LockedItems(tab, candidates);
        if (candidates.Count == 0)
        {
            // The button hides once everything is owned; only a direct call gets here.
            Log.Warning($"ShopManager: tab {tab} has nothing left to unlock; nothing was charged.");
            return;
        }
        if (balance < price)
        {
            HintPanel.Instance?.Show(tab == 2 ? DiamondHint : CashHint);
            return;
        }

        if (tab == 2) BusSystem.CallAddDiamond(-price);
        else BusSystem.CallAddCash(-price);

        // Uniform over the locked items, as drawing again until a locked one comes up would be, but bounded.
        int item = candidates[Runtime.Current.Random.Next(candidates.Count)];
        list[item] = 1;
        ShowShopItems(tab);
        SaveInventory();
        // The roulette (when the screen has one) shows the draw among the cards that were locked; it changes nothing.
        var roulette = GetComponent<UnlockRoulette>();
        if (roulette is not null) roulette.Spin(this, tab, candidates, item);
        else Celebrate(item);
        switch (tab)
        {
            case 0: TJ.inst.self_Shop_outfits(item + 1); break;
            case 1: TJ.inst.self_Shop_boys(item + 1); break;
            default: TJ.inst.self_Shop_special(item + 1); break;
        }
    }

    /// <summary>The new item's card springs and a happy sound plays, so the player sees what the draw gave.</summary>
    private void Celebrate(int item)
    {
        BusSystem.CallSoundPlay(SoundEffects.Wow);
        var pool = shopItemCardPool;
        if (pool is null) return;
        var cards = pool.GetObjects(false);
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (!card.SceneObject.ActiveInHierarchy || card.index != item) continue;
            card.Transform.KillTweens(complete: true);
            card.Transform.TweenPunchScale(CelebratePunch, 0.5f, 8, 1f);
        }
    }

    private static readonly System.Numerics.Vector3 CelebratePunch = new(0.16f, 0.16f, 0f);

    /// <summary>The locked items of a tab in ascending order; entries beyond the tab's items are no items.</summary>
    private void LockedItems(int tab, List<int> into)
    {
        into.Clear();
        var list = ListOf(tab);
        if (list is null) return;
        int n = Math.Min(CountOf(tab), list.Count);
        for (int i = 0; i < n; i++)
            if (list[i] != 1) into.Add(i);
    }

    /// <summary>Selects an item of the current tab and announces it; selecting the worn special skin takes it off.</summary>
    public void SelectItem(int index)
    {
        switch (currentTab)
        {
            case 0:
                selectedTab0 = index;
                BusSystem.CallUpdateTab0(index);
                break;
            case 1:
                selectedTab1 = index;
                BusSystem.CallUpdateTab1(index);
                break;
            case 2:
                if (index == selectedTab2)
                {
                    selectedTab2 = -1;
                    BusSystem.CallUpdateTab0(selectedTab0);
                }
                else
                {
                    selectedTab2 = index;
                    BusSystem.CallUpdateTab2(index);
                }
                break;
        }
    }

    /// <summary>Writes the three lists and selections, then flushes the store to disk.</summary>
    public void SaveInventory()
    {
        Prefs.SetString(InventoryKeys[0], StoredPatterns.Format(unlockedPatterns0));
        Prefs.SetInt(SelectionKeys[0], selectedTab0);
        Prefs.SetString(InventoryKeys[1], StoredPatterns.Format(unlockedPatterns1));
        Prefs.SetInt(SelectionKeys[1], selectedTab1);
        Prefs.SetString(InventoryKeys[2], StoredPatterns.Format(unlockedPatterns2));
        Prefs.SetInt(SelectionKeys[2], selectedTab2);
        Prefs.Save();
    }

    /// <summary>Redraws every card on screen.</summary>
    public void ResetItems()
    {
        var pool = shopItemCardPool;
        if (pool is null) return;
        var cards = pool.GetObjects(false);
        for (int i = 0; i < cards.Count; i++)
            if (cards[i].SceneObject.ActiveInHierarchy) cards[i].Refresh();
    }

    // ---- badge and rewards ----------------------------------------------------------------------

    /// <summary>Shows the badge exactly when some unlock is affordable.</summary>
    public void HandleNotificationUpdate()
    {
        // Without a badge there is nothing to decide, and no reason to make a game state just to read it.
        if (shopNotification is null) return;
        var game = GameManager.Instance;
        int s0 = OwnedCount(unlockedPatterns0), s1 = OwnedCount(unlockedPatterns1), s2 = OwnedCount(unlockedPatterns2);
        int k0 = unlockedPatterns0.Count, k1 = unlockedPatterns1.Count, k2 = unlockedPatterns2.Count;
        bool cash = game.cash >= Math.Min(pattern0Price * s0, pattern1Price * s1) && (s0 < k0 || s1 < k1);
        bool diamonds = s2 < k2 && game.diamonds >= pattern2Price * (s2 + 1);
        shopNotification.SetActive(cash || diamonds);
    }

    public void HandleRewardedShop(int amount) => BusSystem.CallAddCash(amount);

    /// <summary>The free-cash video; a watched one pays the shop reward.</summary>
    public void RequestAdReward()
    {
        onFreeCashVideo ??= ok => { if (ok) AdsManager.Instance.ShowRewardedVideo(RewardedVideoPlacement.Shop); };
        AdManager.Instance.OpenAd(FreeCashPosition, onFreeCashVideo);
    }

    /// <summary>The chest room's video for three more keys.</summary>
    public void RequestAdChest()
    {
        onChestKeysVideo ??= ok => { if (ok) AdsManager.Instance.ShowRewardedVideo(RewardedVideoPlacement.Chest); };
        AdManager.Instance.OpenAd(ChestKeysPosition, onChestKeysVideo);
    }

    // ---- the chest room's special skin --------------------------------------------------------------

    /// <summary>
    /// The special skin a skin chest gives, or −1 when none is left. The first call draws one of the locked ones and
    /// promises it; later calls return the same one until <see cref="UnlockRandomRareSkin"/> consumes it. A promise
    /// that is no longer locked (bought in the shop meanwhile) is drawn anew, so the chest never offers an owned skin.
    /// </summary>
    public int GetAvailableRareSkinIndex()
    {
        if (OwnedCount(unlockedPatterns2) >= unlockedPatterns2.Count) return -1;
        if (foundPatternIndex != -1)
        {
            if (IsLockedSpecial(foundPatternIndex)) return foundPatternIndex;
            foundPatternIndex = -1;
        }
        LockedItems(2, candidates);
        if (candidates.Count == 0) return -1;
        candidates.ShuffleMe();
        foundPatternIndex = candidates[0];
        return foundPatternIndex;
    }

    private bool IsLockedSpecial(int index) => index >= 0 && index < tab2Count && index < unlockedPatterns2.Count && unlockedPatterns2[index] != 1;

    /// <summary>
    /// A skin chest opened: unlocks and wears the promised special skin, or pays 1000 cash when none is left. With
    /// nothing promised yet it promises one first, so it never writes outside the list.
    /// </summary>
    public void UnlockRandomRareSkin()
    {
        int index = GetAvailableRareSkinIndex();
        if (index == -1)
        {
            BusSystem.CallAddCash(NoSkinLeftCash);
            return;
        }
        unlockedPatterns2[index] = 1;
        selectedTab2 = index;
        BusSystem.CallUpdateTab2(index);
        BusSystem.CallShopClose();
        foundPatternIndex = -1;
        SaveInventory();
    }
}
