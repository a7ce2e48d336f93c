/*
 * Pins down the contract of the static BusSystem: public delegate fields, each raised through a
 * matching Call method. Some tests use the bus alone, by reflection or with local handlers, while
 * others add a GameManager that listens to it and raises further events from inside its handlers.
 * Since handlers run synchronously in subscription order, the recorded lists show exactly how
 * nested raises interleave.
 */
using System.Reflection;

namespace Corvelle.Game.Tests.core;

public sealed class BusSystemTests : GameTest
{
    /// <summary>
    /// The comparison with the reflected fields is ordered, so adding, renaming or moving a slot in
    /// BusSystem means changing this list too.
    /// </summary>
    private static readonly string[] Slots =
    [
        "OnItemCollect", "OnLevelDone", "OnNewLevelLoad", "OnGuySpawn", "OnCurrencyCollect", "OnNewLevelStart",
        "OnJoystickDown", "OnMagnetActivate", "OnMagnetDeactivate", "OnSoundPlay", "OnSoundStop", "OnUpdateCoins",
        "OnAddCash", "OnUpdateTab0", "OnUpdateTab1", "OnUpdateTab2", "OnAddDiamond", "OnAddKey", "OnChestOpen",
        "OnShopClose", "OnChestSkinWin", "OnInterstitialClose", "OnRewardedAvailable", "OnRewardedEndgame",
        "OnRewardedShop", "OnRewardedChest", "OnRemoveAds", "OnRestoreAds",
    ];

    [Fact]
    public void Every_slot_has_its_raise_operation_which_does_nothing_while_nobody_listens()
    {
        var fields = typeof(BusSystem).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.Equal(Slots, fields.Select(f => f.Name));
        foreach (var f in fields)
        {
            // Dropping "On" and putting "Call" in front gives the method name, so OnAddCash must
            // have CallAddCash.
            var raise = typeof(BusSystem).GetMethod("Call" + f.Name[2..], BindingFlags.Public | BindingFlags.Static);
            Assert.NotNull(raise);
            var ps = raise.GetParameters();
            // The parameters must match the delegate's type arguments; a plain Action has none, so
            // its raise method must take none.
            Assert.Equal(f.FieldType.GetGenericArguments(), ps.Select(p => p.ParameterType));
            // Value types get their default and reference types get null. An exception inside the
            // raise method would surface here and fail the test, which proves that an empty slot
            // is tolerated.
            raise.Invoke(null, ps.Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray());
        }
    }

    [Fact]
    public void Handlers_run_in_the_order_added_with_the_same_payload_and_removal_is_exact()
    {
        var got = new List<string>();
        Action<int> a = v => got.Add($"a{v}");
        Action<int> b = v => got.Add($"b{v}");
        BusSystem.OnAddCash += a;
        BusSystem.OnAddCash += b;
        BusSystem.CallAddCash(-7);
        BusSystem.OnAddCash -= a;
        BusSystem.OnAddCash -= a; // not in the slot any more: no change
        BusSystem.CallAddCash(3);
        BusSystem.OnAddCash -= b;
        BusSystem.CallAddCash(9);
        Assert.Equal(["a-7", "b-7", "b3"], got);
        // Removing the last handler leaves the delegate field null, not an empty list, which is
        // why raising has to cope with null.
        Assert.Null(BusSystem.OnAddCash);
    }

    [Fact]
    public void A_failing_handler_reaches_the_raiser_and_stops_the_rest_of_that_raise()
    {
        var got = new List<string>();
        BusSystem.OnChestOpen += () => got.Add("first");
        BusSystem.OnChestOpen += () => throw new InvalidOperationException("broken handler");
        BusSystem.OnChestOpen += () => got.Add("third");
        // The exception arrives unwrapped at the caller, and "third" is missing from the list
        // because a multicast delegate stops at the first handler that throws.
        var e = Assert.Throws<InvalidOperationException>(BusSystem.CallChestOpen);
        Assert.Equal("broken handler", e.Message);
        Assert.Equal(["first"], got);
    }

    [Fact]
    public void A_cash_chest_delivers_each_event_with_its_nested_coin_update_before_the_next()
    {
        var got = new List<string>();
        // The manager must exist before the recorders subscribe. Its handlers then run first,
        // change the balance and raise OnUpdateCoins, so each "coins" line comes before the "key"
        // or "cash" line of the event that caused it. The chest event itself changes no balance.
        var gm = Scenes.GameWithLevels(2);
        BusSystem.OnUpdateCoins += () => got.Add($"coins cash={gm.cash} keys={gm.keys}");
        BusSystem.OnAddKey += v => got.Add($"key {v}");
        BusSystem.OnChestOpen += () => got.Add("chest");
        BusSystem.OnAddCash += v => got.Add($"cash {v}");

        // What a chest of 150 cash raises when it is opened with a key.
        BusSystem.CallAddKey(-1);
        BusSystem.CallChestOpen();
        BusSystem.CallAddCash(150);

        Assert.Equal(["coins cash=0 keys=-1", "key -1", "chest", "coins cash=150 keys=-1", "cash 150"], got);
    }

    [Fact]
    public void A_component_disabled_and_enabled_again_hears_each_event_once()
    {
        var gm = Scenes.GameWithLevels(1);
        gm.Enabled = false;
        BusSystem.CallAddCash(5);
        Assert.Equal(0, gm.cash);
        // Going through enable, disable and enable would expose a subscription left behind: two
        // live handlers would make the cash 10 instead of 5. The 5 raised while disabled is lost,
        // not delivered later.
        gm.Enabled = true;
        gm.Enabled = false;
        gm.Enabled = true;
        BusSystem.CallAddCash(5);
        Assert.Equal(5, gm.cash);
    }
}
