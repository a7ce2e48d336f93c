/*
 * Feeds the shop damaged Prefs values and checks what it makes of them. Each case writes its raw
 * values first and then calls ShopFixture.Create, because the shop loads them as the fixture wakes
 * it. The tests compare the lists and selections in memory, look for the log message and confirm
 * that loading left the stored text alone. The first theory goes on to unlock on each tab, and
 * that save is what replaces the damaged text.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.shop;

/// <summary>Stored values the game never writes: the shop repairs them in memory, says so, and keeps working.</summary>
public sealed class ShopBadInputTests : GameTest
{
    public ShopBadInputTests()
    {
        WidgetAssets.Install(Runtime);
        AttachActivity();
    }

    /// <summary>
    /// Gives the same comma-separated form as the stored lists, so expected values can be written
    /// as stored text.
    /// </summary>
    private static string Text(List<int> list) => string.Join(",", list);

    /// <summary>
    /// A bad entry becomes 0 and a short list is padded to six: "1,,1" reads as 1,0,1,0,0,0. An
    /// outfit list owning nothing gets its first item back. A selection that is out of range or
    /// locked falls to the first owned outfit, so 1 in "0,0,1,1,0,0" becomes 2; for special skins
    /// it becomes -1. In the last row the only owned entry is the seventh, so cutting the list also
    /// voids selection 6.
    /// </summary>
    [Theory]
    // stored outfits, outfit selection, stored special skins, special selection → what the shop reads, and the log
    [InlineData("1,x,1,0,0,0", 2, null, null, "1,0,1,0,0,0", 2, "0,0,0,0,0,0", -1, "not numbers")]
    [InlineData("1,,1", 2, null, null, "1,0,1,0,0,0", 2, "0,0,0,0,0,0", -1, "not numbers")]
    [InlineData("1,2,-1,0,0,1", 5, null, null, "1,0,0,0,0,1", 5, "0,0,0,0,0,0", -1, "other than 0 and 1")]
    [InlineData("", null, null, null, "1,0,0,0,0,0", 0, "0,0,0,0,0,0", -1, "owns nothing")]
    [InlineData("0,0,0,0,0,0", 3, null, null, "1,0,0,0,0,0", 0, "0,0,0,0,0,0", -1, "owns nothing")]
    [InlineData("1,0,0,1,0,0", 9, null, null, "1,0,0,1,0,0", 0, "0,0,0,0,0,0", -1, "\"SelectedPattern0\" = 9")]
    [InlineData("0,0,1,1,0,0", 1, null, null, "0,0,1,1,0,0", 2, "0,0,0,0,0,0", -1, "\"SelectedPattern0\" = 1")]
    [InlineData("1,0,0,0,0,0", -3, null, null, "1,0,0,0,0,0", 0, "0,0,0,0,0,0", -1, "\"SelectedPattern0\" = -3")]
    [InlineData(null, null, "1,1,0,0,0,0", -5, "1,0,0,0,0,0", 0, "1,1,0,0,0,0", -1, "\"SelectedPattern2\" = -5")]
    [InlineData(null, null, "1,1,0,0,0,0", 6, "1,0,0,0,0,0", 0, "1,1,0,0,0,0", -1, "\"SelectedPattern2\" = 6")]
    [InlineData(null, null, "1,0,0,0,0,0", 1, "1,0,0,0,0,0", 0, "1,0,0,0,0,0", -1, "\"SelectedPattern2\" = 1")]
    [InlineData(null, null, "", 0, "1,0,0,0,0,0", 0, "0,0,0,0,0,0", -1, "is empty")]
    [InlineData(null, null, "1,1", 1, "1,0,0,0,0,0", 0, "1,1,0,0,0,0", 1, "holds 2 of 6")]
    [InlineData(null, null, "0,0,0,0,0,0,1", 6, "1,0,0,0,0,0", 0, "0,0,0,0,0,0", -1, "holds 7 entries for 6 items; the extra ones are dropped")]
    public void A_repaired_value_is_logged_the_shop_works_and_the_store_keeps_its_text_until_the_next_save(
        string? inventory0, int? selection0, string? inventory2, int? selection2, string list0, int read0, string list2, int read2, string logged)
    {
        // A null parameter leaves its key unwritten, which tests a missing value as opposed to an
        // empty one. These writes have to come before the fixture is created.
        if (inventory0 is not null) Prefs.SetString("PatternsInventory0", inventory0);
        if (selection0 is int s0) Prefs.SetInt("SelectedPattern0", s0);
        if (inventory2 is not null) Prefs.SetString("PatternsInventory2", inventory2);
        if (selection2 is int s2) Prefs.SetInt("SelectedPattern2", s2);
        var gm = Scenes.GameWithLevels(1);
        // Both balances far exceed the prices, so only the lack of a locked item could stop an
        // unlock below.
        gm.cash = 100000;
        gm.diamonds = 100000;

        var f = ShopFixture.Create();
        var shop = f.Shop;

        Assert.Equal((list0, read0, list2, read2), (Text(shop.unlockedPatterns0), shop.selectedTab0, Text(shop.unlockedPatterns2), shop.selectedTab2));
        Assert.Contains(Logs.Messages, m => m.Contains(logged, StringComparison.Ordinal));
        // Compared before the first unlock, since unlocking saves and would overwrite the raw
        // text.
        if (inventory0 is not null) Assert.Equal(inventory0, Prefs.GetString("PatternsInventory0"));
        if (inventory2 is not null) Assert.Equal(inventory2, Prefs.GetString("PatternsInventory2"));

        // The shop opens on every tab, draws its cards and sells what is left.
        shop.OpenShop();
        for (int tab = 0; tab < 3; tab++)
        {
            shop.OpenTab(tab);
            Assert.Equal(6, f.Cards().Count);
            // Counted before the unlock, so the check works for any starting list: the count grows
            // by one if a locked item remains and otherwise stays the same.
            int before = ShopManager.OwnedCount(shop.ListOf(tab)!);
            bool anyLocked = shop.ListOf(tab)!.Take(6).Contains(0);
            shop.UnlockItem();
            Assert.Equal(before + (anyLocked ? 1 : 0), ShopManager.OwnedCount(shop.ListOf(tab)!));
        }
        // The unlock on tab 0 has saved by now, so the store holds the repaired list in place of
        // the damaged text.
        Assert.Equal(Text(shop.unlockedPatterns0), Prefs.GetString("PatternsInventory0"));
    }

    /// <summary>
    /// The surplus must affect neither the button nor the price. "1,1,1,1,1,1,0" has all six real
    /// items owned, so its trailing 0 must not offer an unlock. "1,0,0,0,0,0,1,1,1" owns one real
    /// item and costs 400 × 1; counting the extra three would give 1600.
    /// </summary>
    [Theory]
    // stored list of a tab → whether the unlock shows, and its price
    [InlineData(0, "1,1,1,1,1,1,0", false, null)]
    [InlineData(2, "1,1,1,1,1,1,0,0", false, null)]
    [InlineData(1, "1,0,0,0,0,0,1,1,1", true, "400")]
    public void A_stored_list_longer_than_its_tab_is_cut_to_the_tab_s_items(int tab, string stored, bool unlockShown, string? price)
    {
        Prefs.SetString($"PatternsInventory{tab}", stored);
        Scenes.GameWithLevels(1).cash = 100000;
        var f = ShopFixture.Create();

        Assert.Equal(6, f.Shop.ListOf(tab)!.Count);
        Assert.Contains(Logs.Messages, m => m.Contains("the extra ones are dropped", StringComparison.Ordinal));
        f.Shop.OpenShop();
        f.Shop.OpenTab(tab);
        Assert.Equal(unlockShown, f.UnlockHolder.ActiveSelf);
        if (price is not null) Assert.Equal(price, f.Shop.unlockButtonText!.Text);
    }

    /// <summary>
    /// A number under a list key and text under a selection key are not converted. The text "2"
    /// does not select item 2, and both values fall back to the defaults of a first start.
    /// </summary>
    [Fact]
    public void Values_of_the_wrong_kind_read_as_missing_lists_and_selections()
    {
        Prefs.SetInt("PatternsInventory1", 5);
        Prefs.SetString("SelectedPattern1", "2");
        var shop = ShopFixture.Create().Shop;

        Assert.Equal([1, 0, 0, 0, 0, 0], shop.unlockedPatterns1);
        Assert.Equal(0, shop.selectedTab1);
        Assert.Contains(Logs.Messages, m => m.Contains("\"PatternsInventory1\" owns nothing", StringComparison.Ordinal));
    }
}
