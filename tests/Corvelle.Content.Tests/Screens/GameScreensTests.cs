/*
 * Drives the game scene through whole flows: start, loss, win, follower offer, chest room and
 * shutdown. Each test writes the saved state with Open, which then loads the scene, and acts
 * through the widget driver while the host advances time. Results are read from the widgets, the
 * game's singletons and the preferences, so a screen that disagrees with the saved game fails. The
 * waits between taps matter, because several buttons and panels appear or go only after a delay.
 */
using System.Reflection;
using Corvelle.Content.Scenes;
using Corvelle.Content.Screens;
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Screens;

/// <summary>The game scene's screens end to end: taps through the driver, as a player's land, on the real content.</summary>
public sealed class GameScreensTests : ContentTest
{
    private const int CashReward = 100;

    /// <summary>
    /// Preferences are written before the scene loads, so the scene starts from them. The level is
    /// zero-based: 4 is shown as level 5.
    /// </summary>
    private void Open(int level = 0, int cash = 0, int diamonds = 0, int keys = 0)
    {
        Prefs.SetInt(Const.CURRENTLEVEL_PREF, level);
        Prefs.SetInt(Const.CURRENTCASH_PREF, cash);
        Prefs.SetInt(Const.CURRENTDIAMONDS_PREF, diamonds);
        Prefs.SetInt(Const.CURRENTKEYS_PREF, keys);
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step(2);
    }

    private WidgetDriver Driver => Host.Driver;

    private string Level() => Driver.ReadText("LevelText");

    /// <summary>
    /// Names the level now built, which lets a test tell a rebuilt level from a different one.
    /// </summary>
    private string BuiltTemplate() => GameManager.Instance.levelMan!.CurrentLevel!.Name;

    private bool CanTap(string name) => Driver.TryGetTapPoint(name, out _, out _);

    [Fact]
    public void The_start_screen_shows_the_saved_game_and_every_entry_can_be_tapped()
    {
        Open(level: 4, cash: 250, diamonds: 12);

        Assert.Equal("关卡 5", Level());
        Assert.Equal(("250", "12"), (Driver.ReadText("HeartsCounter"), Driver.ReadText("DiamondsCounter")));
        foreach (var entry in new[] { GameScreens.StartButton, GameScreens.SettingsButton, GameScreens.ShopButton, "AgreementButton", "PrivacyButton" })
            Assert.True(Driver.TryGetTapPoint(entry, out _, out var why), why);
        // A saved level of 4 brings no follower offer; the offer test below uses 6.
        Assert.False(Driver.IsActive("KeysHolder"));
        Assert.False(Driver.IsActive("ShieldBuyPanel"));

        Driver.Tap(GameScreens.SettingsButton);
        Assert.True(Driver.IsActive(SettingsScreen.ObjectName));
    }

    [Fact]
    public void Start_play_lose_and_continue_builds_the_same_level_again()
    {
        Open(cash: 40);
        var template = BuiltTemplate();
        Driver.Tap(GameScreens.StartButton);
        Assert.False(Driver.IsActive("MainMenu"));
        Assert.True(Driver.IsActive("KeysHolder"));

        Assert.False(TestPilot.Play(Host, good: false));
        Host.StepSeconds(0.2);
        Assert.True(Driver.IsActive("EndScreenLose"));
        // Passes while the button is either out of reach or not interactable. The second half runs
        // only when a tap point exists, so the lookups are not tried on a button that can't be
        // found.
        Assert.False(CanTap(GameScreens.LoseContinue) && Driver.Find(GameScreens.LoseContinue)!.GetComponent<Button>()!.Interactable);
        Host.StepSeconds(1);
        // Taken after the run, so the difference below is the continue's award and nothing the run
        // itself changed.
        int cash = GameManager.Instance.cash;
        Driver.Tap(GameScreens.LoseContinue);

        Assert.Equal(cash + CashReward, GameManager.Instance.cash);
        Assert.Equal("关卡 1", Level());
        Assert.Equal(template, BuiltTemplate());
        Assert.True(Driver.IsActive("MainMenu"));
        Assert.False(Driver.IsActive("EndScreenLose"));
        // A loss must leave the saved level at the 0 that Open wrote.
        Assert.False(Prefs.GetInt(Const.CURRENTLEVEL_PREF, 0) > 0);
    }

    [Fact]
    public void Start_play_win_and_continue_builds_the_next_level()
    {
        Open();
        var template = BuiltTemplate();
        Driver.Tap(GameScreens.StartButton);
        Assert.True(TestPilot.Play(Host, good: true));
        Host.StepSeconds(0.3);
        Assert.True(Driver.IsActive("EndScreenWin"));
        Assert.False(Driver.IsActive(GameScreens.WinContinue)); // shown after a second
        Host.StepSeconds(1);
        Assert.Equal("领取 100", Driver.ReadText(GameScreens.WinContinue));
        int cash = GameManager.Instance.cash;
        Driver.Tap(GameScreens.WinContinue);

        Assert.Equal(cash + CashReward, GameManager.Instance.cash);
        Assert.Equal("关卡 2", Level());
        // The label is checked straight after the tap, the built level only after one more frame.
        Host.Step();
        Assert.NotEqual(template, BuiltTemplate());
        Assert.True(Driver.IsActive("MainMenu"));
        Assert.True(Driver.Find("FlyingIcons")!.Transform.ChildCount >= 10); // the cash spray
        // The zero-based 1 saved here is the level the label calls 2.
        Assert.Equal(1, Prefs.GetInt(Const.CURRENTLEVEL_PREF, 0));
    }

    [Fact]
    public void On_the_seventh_level_the_offer_sells_a_follower_who_runs_with_her()
    {
        // Index 6 is the seventh level, and 100 hearts cover the first price of 30.
        Open(level: 6, cash: 100);
        Assert.True(Driver.IsActive("ShieldBuyPanel"));
        Assert.Equal("30", Driver.ReadText(GameScreens.BuyFollower));
        Driver.Tap(GameScreens.BuyFollower);

        // 100 less 30 leaves 70, and the same button now asks 60 for the next follower.
        Assert.Equal("70", Driver.ReadText("HeartsCounter"));
        Assert.Equal("60", Driver.ReadText(GameScreens.BuyFollower));
        Assert.Single(SceneObject.FindComponent<CharacterMovement>()!.guyCollectList);
        Driver.Tap(GameScreens.StartButton);
        Assert.False(Driver.IsActive("ShieldBuyPanel"));
    }

    [Fact]
    public void A_chest_room_with_three_keys_gives_the_skin_chest_s_special_skin_and_closes_after_its_tease()
    {
        Open(keys: 3);
        Assert.True(Driver.IsActive("ChestPanel"));
        var shop = ShopManager.Instance;
        // Read before a chest is opened, so the prize is compared with the skin that was promised
        // and not with a later pick.
        int promised = shop.GetAvailableRareSkinIndex();
        var header = Driver.Find("BestRewardImage")!.GetComponent<Image>()!.Sprite;
        Assert.Equal(ShopSpriteNames.Item(2, promised), header!.Name);

        var chests = SceneObject.FindComponents<ChestItem>();
        // Single throws unless exactly one chest holds the skin, so this line checks the room's
        // layout too.
        var skin = chests.Single(c => c.type == ChestType.Skin);
        Driver.Tap(skin.Name);

        Assert.True(Driver.IsActive("ChestBestPanel"));
        Assert.Same(header, Driver.Find("ChestBestImage")!.GetComponent<Image>()!.Sprite);
        // A 1 in the unlock table marks the skin as owned, and the selected index shows it was put
        // on as well.
        Assert.Equal((1, promised), (shop.unlockedPatterns2[promised], shop.selectedTab2));
        var heroine = SceneObject.FindComponent<CharacterMovement>()!;
        // The character list runs one ahead of the skin indices: skin 0 is entry 1.
        Assert.Same(heroine.characterList[promised + 1], heroine.currentCharacter);
        Driver.Tap(GameScreens.BestClose);

        // The skin chest took one of the three keys, so two more chests bring the count to 0.
        foreach (var other in chests.Where(c => c.type != ChestType.Skin).Take(2)) Driver.Tap(other.Name);
        Assert.Equal(0, GameManager.Instance.keys);
        // The continue button is tapped only after this wait, once the keys are spent.
        Host.StepSeconds(2.1);
        Driver.Tap(GameScreens.ChestContinue);
        Host.StepSeconds(1);
        Assert.True(Driver.IsActive("ChestPanel")); // the tease of the six left
        // The panel is still up one second after the tap and must be gone after three.
        Host.StepSeconds(2);
        Assert.False(Driver.IsActive("ChestPanel"));
        Assert.True(Driver.TryGetTapPoint(GameScreens.StartButton, out _, out var why), why);
        // The default of -1 keeps a missing entry from passing as skin 0.
        Assert.Equal(promised, Prefs.GetInt("SelectedPattern2", -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_game_scene_is_deactivated_the_bus_holds_no_handler(bool switchScene)
    {
        // Every screen and the level's figures have been enabled once: a win, its continue, the chest room, the shop.
        Open(keys: 2);
        Driver.Tap(GameScreens.StartButton);
        Assert.True(TestPilot.Play(Host, good: true));
        Host.StepSeconds(1.3);
        Driver.Tap(GameScreens.WinContinue);
        Host.Step();
        Driver.Tap(GameScreens.ShopButton);
        Host.Step();
        Driver.Tap("ShopCloseButton");
        Host.Step();
        // A delegate field with no subscribers is null, so a non-null slot has a handler.
        // Reflection picks up public static fields added to the bus later without a change here.
        var slots = typeof(BusSystem).GetFields(BindingFlags.Public | BindingFlags.Static);
        // Shows that handlers were there to begin with; without it the final check would also pass
        // if nothing had ever subscribed.
        Assert.Contains(slots, f => f.GetValue(null) is not null);

        if (switchScene)
        {
            Host.Runtime.Scenes.Register("Empty", _ => { });
            Host.Runtime.Scenes.LoadNow("Empty");
        }
        else
        {
            // The array is a snapshot, so deactivating a root can't disturb the enumeration.
            foreach (var root in Host.Runtime.Scenes.Active.RootObjects.ToArray()) root.SetActive(false);
        }
        Host.Step();

        // Selecting the names makes a failure list the slots that still hold a handler.
        Assert.Empty(slots.Where(f => f.GetValue(null) is not null).Select(f => f.Name));
    }
}
