/*
 * Exercises the shop manager through its whole life: loading and saving, prices, unlocks with and
 * without the roulette, selection, promised skins, the badge, videos and ads. Most tests store
 * lists, set balances through Game, create a ShopFixture and then call the manager directly.
 * Effects are read from four places: the manager's fields, Prefs, the bus list filled by Listen
 * and the platform calls recorded by the activity. Prefs and balances have to be set before the
 * fixture is created wherever the shop should start from them.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.shop;

public sealed class ShopManagerTests : GameTest
{
    /// <summary>
    /// The order matters: tests slice the first three as lists and the last three as selections.
    /// </summary>
    private static readonly string[] Keys =
        ["PatternsInventory0", "PatternsInventory1", "PatternsInventory2", "SelectedPattern0", "SelectedPattern1", "SelectedPattern2"];

    /// <summary>
    /// Holds the calls made to the platform as text and also steers its answers through Debug and
    /// AdReady.
    /// </summary>
    private readonly RecordingActivity activity;
    /// <summary>
    /// Receives bus events in the order they are raised, once Listen has been called. Tests clear
    /// it after the setup steps to compare only what follows.
    /// </summary>
    private readonly List<string> bus = new();

    public ShopManagerTests()
    {
        WidgetAssets.Install(Runtime);
        activity = AttachActivity();
    }

    /// <summary>
    /// Sets the balances directly on the fields and not through the bus, so no cash or diamond
    /// event is part of the setup.
    /// </summary>
    private GameManager Game(int cash = 0, int diamonds = 0)
    {
        var gm = Scenes.GameWithLevels(2);
        gm.cash = cash;
        gm.diamonds = diamonds;
        return gm;
    }

    /// <summary>
    /// Turns each event into a short text, so that one list comparison checks kind, value and order
    /// together. An event that should not have happened makes the comparison fail too.
    /// </summary>
    private void Listen()
    {
        BusSystem.OnUpdateTab0 += i => bus.Add($"tab0 {i}");
        BusSystem.OnUpdateTab1 += i => bus.Add($"tab1 {i}");
        BusSystem.OnUpdateTab2 += i => bus.Add($"tab2 {i}");
        BusSystem.OnShopClose += () => bus.Add("shop close");
        BusSystem.OnAddCash += v => bus.Add($"cash {v}");
        BusSystem.OnAddDiamond += v => bus.Add($"diamonds {v}");
        BusSystem.OnRewardedChest += () => bus.Add("rewarded chest");
        BusSystem.OnAddKey += v => bus.Add($"keys {v}");
        BusSystem.OnSoundPlay += s => bus.Add($"sound {s}");
    }

    /// <summary>
    /// Null when the hint box is hidden, so text left in a hidden box does not count as a message.
    /// </summary>
    private string? Hint() => HintPanel.Instance!.ImageBox is { ActiveSelf: true } ? HintPanel.Instance.text!.Text : null;

    /// <summary>
    /// Watch the parameter order: the special skins' list comes second and tab 1's list last. An
    /// empty argument leaves its key unwritten, so the shop sees a first start for that tab.
    /// </summary>
    private static void Store(string inventory0 = "", string inventory2 = "", string inventory1 = "")
    {
        if (inventory0.Length > 0) Prefs.SetString("PatternsInventory0", inventory0);
        if (inventory1.Length > 0) Prefs.SetString("PatternsInventory1", inventory1);
        if (inventory2.Length > 0) Prefs.SetString("PatternsInventory2", inventory2);
    }

    // ---- loading and saving ---------------------------------------------------------------------

    [Fact]
    public void A_first_start_owns_the_first_outfit_and_boy_wears_no_special_skin_and_stores_nothing()
    {
        Game();
        var shop = ShopFixture.Create().Shop;

        Assert.Equal([1, 0, 0, 0, 0, 0], shop.unlockedPatterns0);
        Assert.Equal([1, 0, 0, 0, 0, 0], shop.unlockedPatterns1);
        Assert.Equal([0, 0, 0, 0, 0, 0], shop.unlockedPatterns2);
        Assert.Equal((0, 0, -1), (shop.selectedTab0, shop.selectedTab1, shop.selectedTab2));
        // Outfit prices multiply by the number owned, 200 × 1 and 400 × 1. Special skins start
        // with none owned and multiply by one more than that, 100 × (0 + 1).
        Assert.Equal((200, 400, 100), (shop.PriceOf(0), shop.PriceOf(1), shop.PriceOf(2)));
        // Defaults exist only in memory until something saves; loading by itself creates no key.
        Assert.All(Keys, k => Assert.False(Prefs.HasKey(k)));
        Assert.False(shop.shopHolder!.ActiveSelf);
    }

    [Fact]
    public void The_first_save_writes_the_lists_as_comma_separated_digits_and_no_special_skin_as_minus_one()
    {
        var shop = ShopFixture.Create().Shop;
        shop.SaveInventory();

        Assert.Equal(["1,0,0,0,0,0", "1,0,0,0,0,0", "0,0,0,0,0,0"], Keys[..3].Select(k => Prefs.GetString(k)));
        // The default 99 is none of the expected values, so a key that was not written would be
        // noticed.
        Assert.Equal([0, 0, -1], Keys[3..].Select(k => Prefs.GetInt(k, 99)));
    }

    [Fact]
    public void A_short_list_is_padded_with_locked_items_and_a_long_one_cut_to_the_tab_for_prices_and_saves()
    {
        Store(inventory0: "1,1", inventory2: "1,0,1,1,1,1,1,0");
        Game(cash: 5000, diamonds: 5000);
        var f = ShopFixture.Create();
        var shop = f.Shop;

        Assert.Equal([1, 1, 0, 0, 0, 0], shop.unlockedPatterns0);
        Assert.Equal([1, 0, 1, 1, 1, 1], shop.unlockedPatterns2);
        // Padding adds no owned items: "1,1" counts two, so the price is 200 × 2.
        Assert.Equal(400, shop.PriceOf(0));
        // Five of the six kept entries are owned, so the price is 100 × (5 + 1). Counting the cut
        // seventh entry as well would give 700.
        Assert.Equal(100 * 6, shop.PriceOf(2));

        shop.OpenShop();
        shop.OpenTab(2);
        Assert.Equal(6, f.Cards().Count);
        Assert.True(f.UnlockHolder.ActiveSelf); // one of the six still locked

        shop.SaveInventory();
        Assert.Equal("1,0,1,1,1,1", Prefs.GetString("PatternsInventory2"));
        Assert.Equal("1,1,0,0,0,0", Prefs.GetString("PatternsInventory0"));
    }

    // ---- prices and unlocking -------------------------------------------------------------------

    [Theory]
    [InlineData(0, new[] { 200, 400, 600, 800, 1000 })]
    [InlineData(1, new[] { 400, 800, 1200, 1600, 2000 })]
    [InlineData(2, new[] { 100, 200, 300, 400, 500, 600 })]
    public void Each_unlock_charges_the_growing_price_and_the_last_one_hides_the_button(int tab, int[] prices)
    {
        // Both balances cover a full run; the dearest tab adds up to 6000. Outfit tabs begin with
        // one item owned and need five unlocks, the special tab begins with none and needs six.
        var gm = Game(cash: 10000, diamonds: 10000);
        var f = ShopFixture.Create();
        var shop = f.Shop;
        Listen();
        shop.OpenShop();
        shop.OpenTab(tab);
        // Drops what opening the shop and the tab put on the bus, leaving only the purchases to
        // compare.
        bus.Clear();

        var shown = new List<int>();
        for (int i = 0; i < prices.Length; i++)
        {
            // Read before the unlock, because the label then shows the price about to be charged;
            // afterwards it has moved on to the next one.
            shown.Add(int.Parse(shop.unlockButtonText!.Text));
            shop.UnlockItem();
        }

        string currency = tab == 2 ? "diamonds" : "cash";
        Assert.Equal(prices, shown);
        // Each purchase must raise exactly two events, first the charge as a negative amount and
        // then the sound.
        Assert.Equal(prices.SelectMany(p => new[] { $"{currency} -{p}", "sound Wow" }), bus);
        Assert.Equal(10000 - prices.Sum(), tab == 2 ? gm.diamonds : gm.cash);
        Assert.All(shop.ListOf(tab)!, e => Assert.Equal(1, e));
        Assert.False(f.UnlockHolder.ActiveSelf);
        Assert.Equal(tab == 2 ? "diamond" : "cash", shop.currencyImage!.Sprite!.Name);
        Assert.Equal(string.Join(',', Enumerable.Repeat(1, 6)), Prefs.GetString($"PatternsInventory{tab}"));
        Assert.Equal(prices.Length, activity.Calls.Count(c => c.StartsWith("TJCustomEvent(self_Shop", StringComparison.Ordinal)));
        // The balance is logged before the charge, followed by the price: "10000:200" for the
        // first unlock on tab 0.
        Assert.Contains($"10000:{prices[0]}", Logs.Messages);
    }

    [Fact]
    public void An_unlock_gives_a_locked_item_without_selecting_it_and_reports_its_number_from_one()
    {
        // Exactly the price of the second outfit, so this also shows that a balance equal to the
        // price is enough.
        Game(cash: 200);
        var f = ShopFixture.Create();
        var shop = f.Shop;
        shop.OpenShop();
        shop.UnlockItem();

        // Which item is drawn is not fixed, so the test looks it up. Only item 0 was owned before,
        // which makes the last 1 in the list the new item.
        int item = shop.unlockedPatterns0.LastIndexOf(1);
        Assert.InRange(item, 1, 5);
        Assert.Equal(2, ShopManager.OwnedCount(shop.unlockedPatterns0));
        Assert.Equal(0, shop.selectedTab0);
        // The report counts from one while the list counts from zero: list index 3 is reported as
        // 4.
        Assert.Contains($"TJCustomEvent(self_Shop, outfits={item + 1})", activity.Calls);
        Assert.Equal("unlocked:" + ShopFixture.Picture(0, item), ShopFixture.Look(f.Cards()[item]));
        // The new card springs and settles back.
        Assert.True(Runtime.Tweens.IsTweening(f.Cards()[item].Transform));
        // Long enough for the card's animation to end; its scale has to come back to exactly one.
        Host.StepSeconds(0.6);
        Assert.Equal(System.Numerics.Vector3.One, f.Cards()[item].Transform.LocalScale);
        Assert.Contains("200:200", Logs.Messages);
    }

    [Fact]
    public void With_a_roulette_the_unlock_pays_and_stores_at_once_and_shows_the_card_only_when_the_light_lands_on_it()
    {
        Game(cash: 1000);
        // Added through the callback so that the roulette is on the shop's object before the shop
        // wakes.
        var f = ShopFixture.Create(s => s.SceneObject.AddComponent<UnlockRoulette>());
        var shop = f.Shop;
        var roulette = shop.GetComponent<UnlockRoulette>()!;
        shop.OpenShop();
        shop.UnlockItem();

        int item = shop.unlockedPatterns0.LastIndexOf(1);
        // 1000 - 200: the money is gone and the list is stored while the light is still running.
        // Closing or quitting mid-spin therefore cannot lose the purchase.
        Assert.Equal(800, GameManager.Instance.cash);
        Assert.Equal(StoredPatterns.Format(shop.unlockedPatterns0), Prefs.GetString("PatternsInventory0"));
        Assert.True(roulette.IsSpinning);
        Assert.Equal("locked", ShopFixture.Look(f.Cards()[item]));
        var lit = new HashSet<int>();
        // Capped at 180 steps, so a spin that does not end fails the assertion after the loop
        // instead of hanging the test.
        for (int i = 0; i < 60 * 3 && roulette.IsSpinning; i++)
        {
            Host.Step();
            // LitItem is -1 while no card is lit and must not be used as an index then.
            if (roulette.LitItem >= 0)
            {
                lit.Add(roulette.LitItem);
                Assert.True(roulette.LitItem == item || shop.unlockedPatterns0[roulette.LitItem] == 0, "the light is only on cards that were locked");
            }
            // Checked on each step, since showing the card early would give the result away before
            // the light stops.
            if (roulette.IsSpinning) Assert.Equal("locked", ShopFixture.Look(f.Cards()[item]));
        }
        Assert.False(roulette.IsSpinning);
        Assert.True(lit.Count > 1, "the light should hop over several locked cards");
        Assert.Equal(-1, roulette.LitItem);
        Assert.Equal("unlocked:" + ShopFixture.Picture(0, item), ShopFixture.Look(f.Cards()[item]));
        // The end of the spin only reveals the card; it must not charge a second time.
        Assert.Equal(800, GameManager.Instance.cash);
    }

    [Fact]
    public void Closing_the_shop_mid_roulette_leaves_every_card_as_it_is()
    {
        Game(cash: 1000);
        var f = ShopFixture.Create(s => s.SceneObject.AddComponent<UnlockRoulette>());
        var shop = f.Shop;
        shop.OpenShop();
        shop.UnlockItem();
        int item = shop.unlockedPatterns0.LastIndexOf(1);
        // Stops partway through the spin, so the shop closes with the light still moving.
        Host.StepSeconds(0.2);
        shop.CloseShop();
        // Leaves time for anything still scheduled by the roulette to act on the cards of the
        // closed shop.
        Host.StepSeconds(2);
        Assert.False(shop.GetComponent<UnlockRoulette>()!.IsSpinning);
        shop.OpenShop();
        // The item was paid for before closing, so reopening draws it as owned although the spin
        // did not finish.
        Assert.Equal("unlocked:" + ShopFixture.Picture(0, item), ShopFixture.Look(f.Cards()[item]));
        Assert.All(f.Cards(), c => Assert.Equal(System.Numerics.Vector3.One, c.Transform.LocalScale));
    }

    [Theory]
    [InlineData(0, 199, 0, "爱心不足")]
    [InlineData(1, 399, 0, "爱心不足")]
    [InlineData(2, 99999, 99, "钻石不足")]
    public void Too_little_money_tells_the_player_and_changes_nothing(int tab, int cash, int diamonds, string hint)
    {
        // Each case is one short of the first price: 199 of 200, 399 of 400, 99 of 100. The last
        // has plenty of cash, which must not stand in for diamonds. The expected hints mean "not
        // enough hearts", used for cash, and "not enough diamonds".
        var gm = Game(cash, diamonds);
        var shop = ShopFixture.Create().Shop;
        Listen();
        shop.OpenShop();
        shop.OpenTab(tab);
        // A copy is needed, because the shop could change its own list in place and the comparison
        // would then miss it.
        var before = shop.ListOf(tab)!.ToList();
        bus.Clear();

        shop.UnlockItem();

        Assert.Equal(hint, Hint());
        Assert.Empty(bus);
        Assert.Equal(before, shop.ListOf(tab));
        Assert.Equal((cash, diamonds), (gm.cash, gm.diamonds));
        // A refused unlock does not save either, so the key is still absent.
        Assert.False(Prefs.HasKey($"PatternsInventory{tab}"));
    }

    [Fact]
    public void With_nothing_left_to_unlock_the_unlock_declines_without_charging()
    {
        Store(inventory2: "1,1,1,1,1,1");
        var gm = Game(diamonds: 5000);
        var shop = ShopFixture.Create().Shop;
        Listen();
        shop.OpenShop();
        shop.OpenTab(2);
        bus.Clear();

        // Called directly although the button would be hidden on a full tab. The balance suffices,
        // so the refusal comes from the full list alone.
        shop.UnlockItem();

        Assert.Empty(bus);
        Assert.Equal(5000, gm.diamonds);
        Assert.Equal([1, 1, 1, 1, 1, 1], shop.unlockedPatterns2);
        Assert.Contains(Logs.Messages, m => m.Contains("nothing left to unlock"));
    }

    [Fact]
    public void A_fully_owned_tab_hides_the_unlock_button_and_another_tab_shows_it_with_its_price()
    {
        Store(inventory0: "1,1,1,1,1,1");
        Game();
        var f = ShopFixture.Create();
        f.Shop.OpenShop();
        Assert.False(f.UnlockHolder.ActiveSelf);

        f.Shop.OpenTab(1);
        Assert.True(f.UnlockHolder.ActiveSelf);
        Assert.Equal(("400", "cash"), (f.Shop.unlockButtonText!.Text, f.Shop.currencyImage!.Sprite!.Name));
    }

    // ---- selecting -----------------------------------------------------------------------------

    [Fact]
    public void Choosing_the_worn_special_skin_again_takes_it_off_and_announces_the_outfit_again()
    {
        Store(inventory0: "1,0,1,0,0,0", inventory2: "0,1,1,0,0,0");
        var shop = ShopFixture.Create().Shop;
        Listen();
        shop.OpenShop();
        // Choosing an outfit twice keeps it, which the expected selectedTab0 of 2 confirms; only
        // special skins are taken off by a second choice.
        shop.SelectItem(2);
        shop.SelectItem(2);
        shop.OpenTab(2);
        bus.Clear();

        shop.SelectItem(1);
        shop.SelectItem(2);
        shop.SelectItem(2);

        // Taking the skin off raises no tab 2 event. The outfit is announced instead, so listeners
        // go back to showing what is worn underneath.
        Assert.Equal(["tab2 1", "tab2 2", "tab0 2"], bus);
        Assert.Equal((2, -1), (shop.selectedTab0, shop.selectedTab2));
    }

    // ---- the chest room's special skin -------------------------------------------------------------

    [Fact]
    public void The_promised_special_skin_stays_the_same_until_a_chest_unlocks_and_wears_it()
    {
        Store(inventory2: "1,0,0,1,0,0");
        var shop = ShopFixture.Create().Shop;
        Listen();

        // The choice falls on one of the four locked skins and is remembered, so asking again must
        // not draw another.
        int promised = shop.GetAvailableRareSkinIndex();
        Assert.Contains(promised, new[] { 1, 2, 4, 5 });
        Assert.Equal(promised, shop.GetAvailableRareSkinIndex());
        Assert.Equal(promised, shop.GetAvailableRareSkinIndex());

        shop.UnlockRandomRareSkin();

        Assert.Equal(1, shop.unlockedPatterns2[promised]);
        Assert.Equal(promised, shop.selectedTab2);
        Assert.Equal([$"tab2 {promised}", "shop close"], bus);
        // The promise is used up once the chest pays out, so the next request has to pick again
        // from what is still locked.
        Assert.Equal(-1, shop.foundPatternIndex);
        Assert.Equal(promised, Prefs.GetInt("SelectedPattern2"));
        // Two skins were stored as owned and the chest added one.
        Assert.Equal(3, Prefs.GetString("PatternsInventory2").Split(',').Count(p => p == "1"));
    }

    [Fact]
    public void With_every_special_skin_owned_there_is_none_to_promise_and_a_skin_chest_pays_1000()
    {
        Store(inventory2: "1,1,1,1,1,1");
        var gm = Game(cash: 5);
        var shop = ShopFixture.Create().Shop;
        Listen();

        // -1 tells the caller that no skin can be promised; the chest below pays cash in that case
        // and unlocks nothing.
        Assert.Equal(-1, shop.GetAvailableRareSkinIndex());
        shop.UnlockRandomRareSkin();

        Assert.Equal(["cash 1000"], bus);
        Assert.Equal(1005, gm.cash);
    }

    [Fact]
    public void A_skin_chest_with_nothing_promised_promises_first_and_never_writes_outside_the_list()
    {
        // Only item 4 is locked, so the outcome is certain even though no promise was requested
        // beforehand.
        Store(inventory2: "1,1,1,1,0,1");
        var shop = ShopFixture.Create().Shop;
        shop.UnlockRandomRareSkin();

        Assert.Equal([1, 1, 1, 1, 1, 1], shop.unlockedPatterns2);
        Assert.Equal(4, shop.selectedTab2);
    }

    [Fact]
    public void A_promise_bought_in_the_shop_meanwhile_is_replaced_by_a_skin_still_locked()
    {
        Store(inventory2: "1,1,1,1,0,0");
        Game(diamonds: 10000);
        var shop = ShopFixture.Create().Shop;
        int promised = shop.GetAvailableRareSkinIndex();
        shop.unlockedPatterns2[promised] = 1; // as if the shop's unlock had drawn it

        // Remembering the promise is not enough: it has to be checked against the list again, or
        // the chest would give a skin already owned. Items 4 and 5 were locked, so the answer must
        // be the one not promised first.
        int other = shop.GetAvailableRareSkinIndex();

        Assert.Equal(promised == 4 ? 5 : 4, other);
    }

    // ---- badge ------------------------------------------------------------------------------------

    [Theory]
    [InlineData("", "", "", 200, 0, true)]          // 200 ≥ min(200, 400)
    [InlineData("", "", "", 199, 0, false)]
    [InlineData("", "", "", 0, 100, true)]          // the first special skin
    [InlineData("", "", "1,1,1,1,1,1", 0, 99999, false)]
    [InlineData("1,1,1,1,1,1", "", "", 400, 0, true)] // tab 1's price
    // Tab 0 is fully owned at 1200 and tab 1 costs 1600: the smaller price still counts.
    [InlineData("1,1,1,1,1,1", "1,1,1,1,0,0", "", 1200, 0, true)]
    [InlineData("1,1,1,1,1,1", "1,1,1,1,0,0", "", 1199, 0, false)]
    public void The_badge_shows_exactly_when_some_unlock_is_affordable(string tab0, string tab1, string tab2, int cash, int diamonds, bool shown)
    {
        // The arguments follow Store's own order, with tab 2 in the middle.
        Store(tab0, tab2, tab1);
        var gm = Game();
        var f = ShopFixture.Create();
        // With both balances at zero the badge is off, so a badge seen later comes from the two
        // events below.
        Assert.False(f.Badge.ActiveSelf);

        // The money arrives through the bus, which covers the badge's reaction to a changed
        // balance as well as the comparison itself.
        BusSystem.CallAddCash(cash);
        BusSystem.CallAddDiamond(diamonds);

        Assert.Equal(shown, f.Badge.ActiveSelf);
        Assert.Equal((cash, diamonds), (gm.cash, gm.diamonds));
    }

    [Fact]
    public void The_badge_ignores_cash_once_both_cash_tabs_are_fully_owned()
    {
        Prefs.SetString("PatternsInventory0", "1,1,1,1,1,1");
        Prefs.SetString("PatternsInventory1", "1,1,1,1,1,1");
        // Cash is set before the shop exists, so this judges the badge as the shop starts. Only
        // special skins remain, and those cost diamonds, of which there are none.
        Game(cash: 99999);
        var f = ShopFixture.Create();
        Assert.False(f.Badge.ActiveSelf);
    }

    // ---- opening, closing, videos ---------------------------------------------------------------------

    [Fact]
    public void Opening_shows_tab_0_with_its_icon_on_tabs_switch_icons_and_closing_resets_her_and_asks_for_the_ad()
    {
        var gm = Game();
        // Level 4 leads to 5 in the expected ad query, so the number passed on is one higher than
        // the stored level.
        gm.currentLevel = 4;
        var f = ShopFixture.Create();
        var shop = f.Shop;
        Listen();

        shop.OpenShop();
        Assert.True(f.Screen.ActiveSelf);
        Assert.Equal((0, "on", "off", "off"), (shop.currentTab, shop.tab0!.tabImage!.Sprite!.Name, shop.tab1!.tabImage!.Sprite!.Name, shop.tab2!.tabImage!.Sprite!.Name));
        shop.OpenTab(2);
        // Opening the tab that is already open must leave the icons and the current tab as they
        // are.
        shop.OpenTab(2);
        Assert.Equal((2, "off", "off", "on"), (shop.currentTab, shop.tab0.tabImage.Sprite!.Name, shop.tab1.tabImage.Sprite!.Name, shop.tab2.tabImage.Sprite!.Name));
        shop.CloseShop();

        Assert.False(f.Screen.ActiveSelf);
        Assert.Equal(["sound Button", "sound Button", "shop close"], bus);
        Assert.Contains("isAdBeOpenInLevel(activity_win, 5)", activity.Calls);
    }

    [Fact]
    public void A_watched_free_cash_video_pays_the_remote_reward_and_a_chest_video_three_keys_after_the_room_hears_of_it()
    {
        // With this set, both videos count as watched within the request itself; the test posts no
        // callback and runs no step.
        activity.Debug = true;
        var gm = Game(cash: 10);
        var shop = ShopFixture.Create().Shop;
        Listen();

        shop.RequestAdReward();
        shop.RequestAdChest();

        // The order is part of the check: listeners hear of the rewarded chest before the keys
        // arrive. Cash goes from 10 to 310.
        Assert.Equal(["cash 300", "rewarded chest", "keys 3"], bus);
        Assert.Equal((310, 3), (gm.cash, gm.keys));
    }

    [Fact]
    public void A_failed_free_cash_video_pays_nothing()
    {
        var gm = Game();
        var shop = ShopFixture.Create().Shop;
        shop.RequestAdReward();
        // The callback text carries the video's name and its result separated by "#". Here the
        // failure is posted by hand, and the step afterwards lets it be handled.
        Runtime.Messages.Post("ADManager", "VideoCallBack", "shop_mfzs#false");
        Host.Step();
        Assert.Equal(0, gm.cash);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_cash_offer_shows_only_when_its_video_is_ready(bool ready)
    {
        // Set before the shop opens, because the offer is expected to follow the answer given at
        // that time.
        activity.AdReady = ready;
        var f = ShopFixture.Create();
        f.Shop.OpenShop();
        Assert.Equal(ready, f.Offer.Free!.ActiveSelf);
        Assert.Contains("isAdReady(shop_mfzs)", activity.Calls);
    }

    [Fact]
    public void The_start_screen_s_ad_tile_is_closed_while_the_shop_covers_it_and_opened_again_after()
    {
        var f = ShopFixture.Create();
        new SceneObject("Start").AddComponent<MainMenu>();
        shell.TestShell.Register(Runtime);
        QNTOOL.QnTool.StartQnTool();
        Host.Step();
        Game();
        // Picks the open and close calls for the tile and leaves out readiness queries, whose
        // number does not matter here.
        List<string> Tile() => activity.Calls.Where(c => c.Contains("mini_video", StringComparison.Ordinal) && !c.StartsWith("isAdReady", StringComparison.Ordinal)).ToList();
        // Calls made while the start screen came up are skipped, so only those caused by the shop
        // are compared.
        int before = Tile().Count;

        f.Shop.OpenShop();
        Host.Step();
        Assert.Equal(["closeAd(mini_video)"], Tile().Skip(before));
        // The earlier close call stays in the compared list, so the second comparison also proves
        // that closing the shop adds just one reopening.
        f.Shop.CloseShop();
        Host.Step();
        Assert.Equal(["closeAd(mini_video)", "openYsAd(mini_video, 120, 160, 400, 400, 1)"], Tile().Skip(before));
    }

    [Fact]
    public void A_scene_that_wakes_a_reader_before_the_shop_still_has_one_loaded_shop()
    {
        Prefs.SetString("PatternsInventory2", "0,0,1,0,0,0");
        Prefs.SetInt("SelectedPattern2", 2);
        var root = new SceneObject("Scene");
        root.SetActive(false);
        // Placed under the root before the shop, so that it wakes first when the root is
        // activated.
        var reader = new SceneObject("Reader");
        reader.Transform.SetParent(root.Transform, false);
        var seen = new List<int>();
        var probe = reader.AddComponent<SelectionProbe>();
        // Assigned while the root is inactive, so it is in place before OnEnabled adds to it.
        probe.seen = seen;
        var shopObject = new SceneObject("Shop");
        shopObject.Transform.SetParent(root.Transform, false);
        var shop = shopObject.AddComponent<ShopManager>();

        root.SetActive(true);

        // The stored skin 2 was already visible to the early reader. A shop that loads only on its
        // own wake-up would have given another value.
        Assert.Equal([2], seen);
        Assert.Same(shop, ShopManager.Instance);
        // Reading Instance early must find the sleeping shop and not create a second one beside
        // it.
        Assert.Single(SceneObject.FindComponents<ShopManager>(true));
    }

    /// <summary>Reads the shop's special skin when it comes alive, as the heroine's skins do.</summary>
    private sealed class SelectionProbe : Component
    {
        public List<int> seen = new();
        /// <summary>
        /// Goes through Instance on purpose, since this read is what reaches the shop before it has
        /// woken.
        /// </summary>
        protected override void OnEnabled() => seen.Add(ShopManager.Instance.selectedTab2);
    }
}
