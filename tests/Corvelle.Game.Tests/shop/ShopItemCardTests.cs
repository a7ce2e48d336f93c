/*
 * Checks how a shop card looks and what a tap on it does, using the real ShopManager from
 * ShopFixture. A test stores its lists, creates and opens the shop, taps through the card's button
 * and compares the look of the grid with the selection and the saved values. The tabs differ in
 * one rule: an outfit stays selected when tapped again, while a special skin is taken off.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.shop;

public sealed class ShopItemCardTests : GameTest
{
    public ShopItemCardTests() => AttachActivity();

    [Fact]
    public void Cards_show_locked_owned_and_selected_and_a_tap_on_another_owned_card_redraws_both_and_saves()
    {
        // No selection is stored, so item 0 starts as the selected one; items 2 and 5 are owned
        // but not worn.
        Prefs.SetString("PatternsInventory0", "1,0,1,0,0,1");
        var f = ShopFixture.Create();
        f.Shop.OpenShop();
        Assert.Equal(["selected:p00", "locked", "unlocked:p02", "locked", "locked", "unlocked:p05"], f.Looks());

        f.Tap(2);

        Assert.Equal(["unlocked:p00", "locked", "selected:p02", "locked", "locked", "unlocked:p05"], f.Looks());
        Assert.Equal(2, f.Shop.selectedTab0);
        Assert.Equal(2, Prefs.GetInt("SelectedPattern0"));

        f.Tap(2); // the selected outfit stays selected
        Assert.Equal(2, f.Shop.selectedTab0);
        Assert.Equal("selected:p02", ShopFixture.Look(f.Cards()[2]));
    }

    [Fact]
    public void Tapping_a_locked_card_selects_nothing_but_still_saves()
    {
        Prefs.SetString("PatternsInventory1", "1,1,0,0,0,0");
        var f = ShopFixture.Create();
        var changes = new List<int>();
        // Subscribed before the shop opens, so the empty list after the first tap also shows that
        // opening the tab announces nothing.
        BusSystem.OnUpdateTab1 += changes.Add;
        f.Shop.OpenShop();
        f.Shop.OpenTab(1);

        f.Tap(4);
        Assert.Equal(0, f.Shop.selectedTab1);
        Assert.Empty(changes);
        Assert.Equal("1,1,0,0,0,0", Prefs.GetString("PatternsInventory1"));

        f.Tap(1);
        // Two taps but one event: the locked card 4 added nothing.
        Assert.Equal([1], changes);
        Assert.Equal(["unlocked:p10", "selected:p11", "locked", "locked", "locked", "locked"], f.Looks());
    }

    [Fact]
    public void Tapping_the_worn_special_skin_takes_it_off_and_no_special_card_is_selected_then()
    {
        Prefs.SetString("PatternsInventory2", "0,1,0,1,0,0");
        Prefs.SetInt("SelectedPattern2", 3);
        var f = ShopFixture.Create();
        f.Shop.OpenShop();
        f.Shop.OpenTab(2);
        Assert.Equal(["locked", "unlocked:p21", "locked", "selected:p23", "locked", "locked"], f.Looks());

        f.Tap(3);

        Assert.Equal(["locked", "unlocked:p21", "locked", "unlocked:p23", "locked", "locked"], f.Looks());
        // Being unworn is saved as -1, not by removing the key.
        Assert.Equal(-1, Prefs.GetInt("SelectedPattern2"));

        f.Tap(1);
        Assert.Equal(["locked", "selected:p21", "locked", "unlocked:p23", "locked", "locked"], f.Looks());
    }

    [Fact]
    public void A_special_card_for_no_skin_is_locked_without_reading_the_lists_and_other_tab_numbers_leave_a_card_alone()
    {
        var f = ShopFixture.Create();
        f.Shop.OpenShop();
        var card = f.Cards()[0];
        Assert.Equal("selected:p00", ShopFixture.Look(card));

        // Index -1 means no skin. The card has to draw itself locked without using the index on a
        // list, where -1 would throw.
        card.Init(-1, 2);
        Assert.Equal("locked", ShopFixture.Look(card));

        card.Init(0, 0);
        // There is no tab 3, so this call must leave the look that the line before it drew.
        card.Init(0, 3);
        Assert.Equal("selected:p00", ShopFixture.Look(card));
    }

    [Fact]
    public void Switching_tabs_reuses_the_pooled_cards_in_item_order()
    {
        var f = ShopFixture.Create();
        f.Shop.OpenShop();
        var first = f.Cards();
        f.Shop.OpenTab(1);
        f.Shop.OpenTab(0);

        // Equality here means the same card objects in the same order, not merely cards that look
        // alike.
        Assert.Equal(first, f.Cards());
        Assert.Equal([0, 1, 2, 3, 4, 5], f.Cards().Select(c => c.index));
        // Three draws of six cards still need six pooled objects; creating cards for each tab
        // would give more.
        Assert.Equal(6, f.Shop.shopItemCardPool!.GetObjects(false).Count);
    }
}
