/*
 * Checks how CharacterInventory keeps one worn item per category, shows the matching piece on the
 * model and turns the share of good items into the animator's Blend value. Items mostly arrive
 * through BusSystem.CallItemCollect, as they do from a pickup, while resets come from
 * ResetInventory, a level load or a shop close. The RunnerRig built for each test starts her in
 * the reset outfit of five bad items, with the blend to 0 still running. Sounds and vibrations are
 * recorded by the rig and compared as lists.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

public sealed class CharacterInventoryTests : GameTest
{
    private readonly RunnerRig rig;

    public CharacterInventoryTests()
    {
        AttachActivity();
        rig = new RunnerRig(Host);
        // Drops the sounds made while the rig was built, so a test can compare the whole list. The
        // vibrations are not cleared here.
        rig.Sounds.Clear();
    }

    private CharacterInventory I => rig.Inventory;

    /// <summary>
    /// Looks a piece up by category, id and quality together; First throws when the model has no
    /// such piece, which fails the test at once.
    /// </summary>
    private SceneObject Piece(CollectibleType type, int id, bool good) =>
        I.equipableItemsList.First(p => p.type == type && p.id == id && p.isGood == good).SceneObject;

    private static CollectibleData Item(CollectibleType type, int id, bool good) => new(type, id, good);

    [Fact]
    public void A_reset_wears_the_bad_piece_of_every_category_silently_and_hides_the_good_ones()
    {
        // Five categories have a bad piece to fall back on. Shower has none, which is why it is
        // left out of the visible pieces below and out of the count.
        Assert.Equal(5, I.collectibleList.Count);
        Assert.Equal(0, I.CorrectCollected());
        Assert.Equal(0f, I.CorrectRatio());
        Assert.All(I.equipableItemsList, p => Assert.Equal(!p.isGood && p.type != CollectibleType.Shower, p.SceneObject.ActiveSelf));
        Assert.All(I.equipableItemsList, p => Assert.False(p.Transform.GetChild(0).SceneObject.ActiveSelf)); // no sparkle
        Assert.DoesNotContain(SoundEffects.Wrong, rig.Sounds);
        Assert.Empty(rig.Haptics.Requests);
        Assert.False(I.isReseting);
    }

    [Fact]
    public void A_good_item_replaces_the_bad_one_of_its_category_with_sound_vibration_and_sparkle()
    {
        BusSystem.CallItemCollect(Item(CollectibleType.Hair, 1, true));
        Assert.Equal(5, I.collectibleList.Count);
        // One good item out of five worn: 1 / 5 = 0.2.
        Assert.Equal(0.2f, I.CorrectRatio());
        Assert.True(Piece(CollectibleType.Hair, 1, true).ActiveSelf);
        Assert.False(Piece(CollectibleType.Hair, 0, false).ActiveSelf);
        Assert.True(Piece(CollectibleType.Hair, 1, true).Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal([SoundEffects.Wow], rig.Sounds);
        Assert.Equal(25, Assert.Single(rig.Haptics.Requests).Milliseconds);

        BusSystem.CallItemCollect(Item(CollectibleType.Hair, 1, true)); // the same again: one copy, sound and buzz again
        Assert.Equal(5, I.collectibleList.Count);
        Assert.Equal([SoundEffects.Wow, SoundEffects.Wow], rig.Sounds);
        Assert.Equal(2, rig.Haptics.Requests.Count);

        // The bad hair pushes the good one out again, so the ratio drops to 0 / 5. A bad item
        // vibrates with a pattern, a good one with a single 25 ms pulse.
        BusSystem.CallItemCollect(Item(CollectibleType.Hair, 0, false));
        Assert.Equal(0f, I.CorrectRatio());
        Assert.Equal(SoundEffects.Wrong, rig.Sounds[^1]);
        Assert.Equal([0L, 5, 5, 5], rig.Haptics.Requests[^1].Pattern!);
    }

    [Fact]
    public void A_shower_leaves_its_piece_on_her_until_a_reset_washes_it_off()
    {
        BusSystem.CallItemCollect(Item(CollectibleType.Hair, 1, true));
        rig.Sounds.Clear();
        BusSystem.CallItemCollect(Item(CollectibleType.Shower, 0, false));
        Assert.True(Piece(CollectibleType.Shower, 0, false).ActiveSelf);
        Assert.True(Piece(CollectibleType.Shower, 0, false).Transform.GetChild(0).SceneObject.ActiveSelf); // its drips
        Assert.False(Piece(CollectibleType.Shower, 1, false).ActiveSelf);
        Assert.Equal([SoundEffects.Wrong], rig.Sounds);
        // The shower opens a sixth category instead of replacing something, so the one good hair
        // now counts 1 / 6 and a shower lowers the ratio without removing a good item.
        Assert.Equal(6, I.collectibleList.Count);
        Assert.Equal(1f / 6f, I.CorrectRatio());

        // Rain takes the place of the mud, as any item of a category does.
        BusSystem.CallItemCollect(Item(CollectibleType.Shower, 1, false));
        Assert.False(Piece(CollectibleType.Shower, 0, false).ActiveSelf);
        Assert.True(Piece(CollectibleType.Shower, 1, false).ActiveSelf);
        Assert.Equal(6, I.collectibleList.Count);

        rig.Sounds.Clear();
        // Since Shower has no default piece, the reset removes the entry altogether and the count
        // returns from 6 to 5.
        I.ResetInventory();
        Assert.False(Piece(CollectibleType.Shower, 0, false).ActiveSelf);
        Assert.False(Piece(CollectibleType.Shower, 1, false).ActiveSelf);
        Assert.Equal(5, I.collectibleList.Count);
        Assert.DoesNotContain(I.collectibleList, c => c.Type == CollectibleType.Shower);
        Assert.Equal(0f, I.CorrectRatio());
        Assert.Empty(rig.Sounds);
    }

    [Fact]
    public void An_item_the_model_has_no_piece_for_is_still_worn_and_counted()
    {
        // No piece has id 3, so nothing new becomes visible, yet the entry still weighs on the
        // ratio like any other worn item.
        BusSystem.CallItemCollect(Item(CollectibleType.Shower, 3, false));
        Assert.Equal(6, I.collectibleList.Count);
        Assert.All(I.equipableItemsList, p => Assert.Equal(!p.isGood && p.type != CollectibleType.Shower, p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_inventory_keeps_its_own_copies_and_compares_items_by_id_and_type_only()
    {
        var item = Item(CollectibleType.Dress, 1, true);
        BusSystem.CallItemCollect(item);
        item.ID = 7; // the sender's descriptor changing later does not change what she wears
        // The quality flag differs here and the item still matches, because id and type alone
        // decide. The last check asks for id 7, which the sender's object now carries, and must
        // fail because the inventory holds its own copy with id 1.
        Assert.True(I.CheckItemAvailable(Item(CollectibleType.Dress, 1, false)));
        Assert.False(I.CheckItemAvailable(Item(CollectibleType.Hair, 1, true)));
        Assert.False(I.CheckItemAvailable(Item(CollectibleType.Dress, 7, true)));
    }

    [Fact]
    public void On_a_model_without_pieces_a_reset_leaves_nothing_worn_and_starts_no_blend_and_later_items_count()
    {
        var fresh = new SceneObject("Plain");
        // The object stays inactive while it is put together, so currentCharacter is already set
        // when the components become active.
        fresh.SetActive(false);
        var inventory = fresh.AddComponent<CharacterInventory>();
        var movement = fresh.AddComponent<CharacterMovement>();
        movement.currentCharacter = rig.Skin; // no Equipable anywhere below
        fresh.SetActive(true);

        inventory.ResetInventory();
        Assert.Empty(inventory.collectibleList);
        Assert.Null(inventory.transitionCor);

        // These calls go straight to the new inventory, because a bus event would also reach the
        // one in the rig. With no default outfit the list grows from empty: one good of two gives
        // 0.5, and the first item is what starts a blend.
        inventory.HandleNewItem(Item(CollectibleType.Hair, 1, true));
        inventory.HandleNewItem(Item(CollectibleType.Eyes, 0, false));
        Assert.Equal(1, inventory.CorrectCollected());
        Assert.Equal(0.5f, inventory.CorrectRatio());
        Assert.NotNull(inventory.transitionCor);
    }

    [Fact]
    public void The_blend_follows_the_ratio_over_half_a_second_and_a_second_item_starts_from_the_first_one_s_target()
    {
        Host.StepSeconds(1); // the reset's blend to 0 is over
        // The first step runs inside the call and already counts one frame time.
        static float After(int frames, float from, float to) => from + (to - from) * Math.Min(1f, (frames + 1) / 30f);

        BusSystem.CallItemCollect(Item(CollectibleType.Hair, 1, true)); // 0 → 0.2
        Host.Step(15);
        Assert.Equal(After(15, 0f, 0.2f), rig.Anim.GetFloat("Blend"), 4);

        BusSystem.CallItemCollect(Item(CollectibleType.Dress, 1, true)); // → 0.4, from 0.2 rather than the 0.107 shown
        // The new blend jumps to the old target before it moves on: its first step shows 0.2 + 0.2
        // / 30 = 0.207, although 0.107 was on screen a moment before.
        Assert.Equal(0.2f, I.currentTransitionVal);
        Assert.Equal(0.4f, I.targetTransitionVal);
        Assert.Equal(After(0, 0.2f, 0.4f), rig.Anim.GetFloat("Blend"), 4);

        Host.Step(15);
        Assert.Equal(After(15, 0.2f, 0.4f), rig.Anim.GetFloat("Blend"), 4);
        // With the 15 frames before, this runs well past the 30 a blend takes, so the routine has
        // finished and the current value has settled on the target.
        Host.Step(30);
        Assert.Equal(0.4f, rig.Anim.GetFloat("Blend"), 5);
        Assert.Equal(0.4f, I.currentTransitionVal, 5);
        Assert.True(I.transitionCor!.IsDone);
    }

    [Fact]
    public void A_shop_close_dresses_her_again_and_picks_up_the_model_shown()
    {
        BusSystem.CallItemCollect(Item(CollectibleType.Hair, 1, true));
        // This tab shows a model without pieces. Both lists must be empty after the close, so no
        // pieces of the earlier model are kept.
        BusSystem.CallUpdateTab2(0);
        BusSystem.CallShopClose();
        Assert.Empty(I.equipableItemsList);
        Assert.Empty(I.collectibleList);

        // Back on a model with pieces, the list is filled again and she starts in the bad outfit;
        // the good hair from before the shop does not return.
        BusSystem.CallUpdateTab0(0);
        BusSystem.CallShopClose();
        Assert.Equal(RunnerRig.DefaultPieces.Length, I.equipableItemsList.Count);
        Assert.Equal(0, I.CorrectCollected());
    }

    [Fact]
    public void A_level_load_also_resets_after_a_good_run()
    {
        BusSystem.CallItemCollect(Item(CollectibleType.Hair, 1, true));
        // The level load reaches the inventory as a bus event, with no direct call to
        // ResetInventory.
        BusSystem.CallNewLevelLoad();
        Assert.Equal(0, I.CorrectCollected());
        Assert.False(Piece(CollectibleType.Hair, 1, true).ActiveSelf);
        Assert.True(Piece(CollectibleType.Hair, 0, false).ActiveSelf);
    }

    [Fact]
    public void Currency_pickups_credit_one_key_or_the_diamonds_value()
    {
        // A key adds 1 and ignores its value of 5, while a diamond adds its value. The undefined
        // type 9 must change neither total.
        BusSystem.CallCurrencyCollect(new CurrencyData(CurrencyType.Key, 5));
        BusSystem.CallCurrencyCollect(new CurrencyData(CurrencyType.Diamond, 5));
        BusSystem.CallCurrencyCollect(new CurrencyData((CurrencyType)9, 5));
        Assert.Equal(1, rig.Game.keys);
        Assert.Equal(5, rig.Game.diamonds);
    }

    [Fact]
    public void Wearing_and_resetting_allocates_no_item_copies_once_warm()
    {
        // Two full rounds come first, so that copies of both the good and the bad hair exist and
        // can be reused.
        for (int round = 0; round < 2; round++)
        {
            BusSystem.CallItemCollect(Item(CollectibleType.Hair, 1, true));
            BusSystem.CallNewLevelLoad();
        }
        // Taken after a reset, so it holds the five bad items. After another good item and another
        // reset, each worn entry must again be found among them.
        var before = I.collectibleList.ToArray();
        BusSystem.CallItemCollect(Item(CollectibleType.Hair, 1, true));
        BusSystem.CallNewLevelLoad();
        Assert.All(I.collectibleList, c => Assert.Contains(c, before));
    }
}
