/*
 * Drives the main game screens through a ScreensRig: start screen, end screens, chest room,
 * follower offer, key display and flying rewards. Rig prepares the saved state and an optional
 * remote award, starts the screens and runs the first frame. Tests then tap widgets by name or
 * raise BusSystem calls, step the host so that delays and flights pass, and read labels,
 * visibility, saved values and recorded activity calls. The rig field is set by Rig, so the
 * helpers that use it need that call first.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

public sealed class UIManagerTests : GameTest
{
    private readonly RecordingActivity activity;
    private ScreensRig rig = null!;

    public UIManagerTests() => activity = AttachActivity();

    private ScreensRig Rig(int level = 0, int keys = 0, int cash = 0, int diamonds = 0, int cashReward = 100)
    {
        // An award of 100 leaves the runtime's remote configuration as it is; another amount is
        // served and fetched before the screens are built, so they see it from their first frame.
        if (cashReward != 100)
        {
            var service = new LocalRemoteConfig();
            service.Serve(Const.CASHREWARD_REMOTE, cashReward);
            service.Initialize();
            service.FetchAsync().Wait();
            Runtime.Services.RemoteConfig = service;
        }
        rig = new ScreensRig(Runtime, activity, level, keys, cash, diamonds);
        rig.Start();
        Host.Step();
        return rig;
    }

    /// <summary>
    /// Null means that the hint box is hidden, even if its label still holds an older text.
    /// </summary>
    private string? Hint() => HintPanel.Instance!.ImageBox is { ActiveSelf: true } ? HintPanel.Instance.text!.Text : null;

    /// <summary>The levels in the play zone once the replaced one is gone.</summary>
    private List<string> BuiltLevels()
    {
        Host.Step();
        var zone = rig.Game.levelMan!.playzone!;
        return Enumerable.Range(0, zone.ChildCount).Select(i => zone.GetChild(i).SceneObject.Name).ToList();
    }

    private void Tap(string name) => Host.Driver.Tap(name);

    /// <summary>Starts the level, ends it with <paramref name="won"/> and waits for the end screen's buttons.</summary>
    private void PlayTo(bool won)
    {
        Tap("StartButton");
        BusSystem.CallLevelDone(won);
        // The wait is longer than the second of game time after which a win shows its continue
        // button.
        Host.StepSeconds(1.6);
    }

    [Fact]
    public void The_first_frame_reports_the_app_shows_the_level_and_counters_and_starts_the_shell()
    {
        Rig(level: 4, cash: 120, diamonds: 7);

        // Levels are counted from zero in the save and from one on screen, so index 4 reads as 5.
        Assert.Equal("关卡 5", rig.Text("LevelText"));
        Assert.Equal(("120", "7"), (rig.Text("Cash"), rig.Text("Diamonds")));
        var events = activity.Calls.Where(c => c.StartsWith("TJCustomEvent", StringComparison.Ordinal)).ToList();
        Assert.Equal(["TJCustomEvent(app_loading_show)", "TJCustomEvent(app_home_show)"], events);
        Assert.NotNull(QNTOOL.UIManager.Inst);
        Assert.True(rig.Shown("MainMenu"));
        Assert.False(rig.Shown("ChestPanel"));
    }

    [Fact]
    public void Start_hides_the_start_screen_shows_the_keys_held_and_reports_the_start()
    {
        Rig(level: 1, keys: 2);
        Tap("StartButton");

        Assert.False(rig.Shown("MainMenu"));
        Assert.True(rig.Shown("Keys"));
        // The icons fill from the left: two keys light the first two.
        Assert.Equal([true, true, false], rig.KeyIcons());
        Assert.Equal("关卡 2", rig.Text("LevelText"));
        Assert.Equal([SoundEffects.Button], rig.Sounds);
        Assert.Contains(activity.Calls, c => c.StartsWith("TJCustomEvent(self_Start", StringComparison.Ordinal));
        Assert.Contains("closeAd(mini_video)", activity.Calls);
    }

    /// <summary>
    /// With an award of 50, the plain continue pays 50 as 10 flying coins and the triple pays 150
    /// as 30. Starting from 10, cash ends at 60 or 160.
    /// </summary>
    [Theory]
    [InlineData(false, 50, 10)]
    [InlineData(true, 150, 30)]
    public void A_won_level_pays_the_award_once_or_three_times_and_builds_the_next_level(bool triple, int paid, int coins)
    {
        activity.Debug = true; // rewarded videos succeed at once
        Rig(cash: 10, cashReward: 50);
        PlayTo(won: true);
        Assert.True(rig.Shown("ContinueButton"));
        Assert.Equal("领取 50", rig.Text("Caption"));
        // The tap on the start button also clicked; clearing the list leaves only the sounds of
        // the tap under test.
        rig.Sounds.Clear();

        Tap(triple ? "X3" : "ContinueButton");

        Assert.Equal(10 + paid, rig.Game.cash);
        Assert.Equal(coins, rig.Flying);
        // The payment is already in the preferences while the coins are still in flight.
        Assert.Equal(10 + paid, Prefs.GetInt(Const.CURRENTCASH_PREF, 0));
        Assert.Equal((false, false, true), (rig.Shown("WinScreen"), rig.Shown("LoseScreen"), rig.Shown("MainMenu")));
        Assert.Equal("关卡 2", rig.Text("LevelText"));
        Assert.Equal(["Level1"], BuiltLevels());
        // Only the plain continue clicks and opens the publisher's position.
        Assert.Equal(triple ? [] : [SoundEffects.Button], rig.Sounds.Where(s => s == SoundEffects.Button).ToList());
        Assert.Equal(!triple, Logs.Lines.Any(l => l.Message == "debugOpen:game_win"));
        // The button's own flag is read, since the win screen around it is hidden in both cases. A
        // used triple reward switches its button off.
        Assert.Equal(triple, !rig.Object("X3").ActiveSelf);

        Host.StepSeconds(2.5); // the spray lands and is gone
        Assert.Equal(0, rig.Flying);
    }

    [Fact]
    public void Continuing_a_lost_level_pays_the_award_and_builds_the_same_level_again()
    {
        Rig(level: 1, cash: 0, cashReward: 50);
        PlayTo(won: false);
        Assert.True(rig.Shown("LoseScreen"));
        Tap("LoseContinue");

        Assert.Equal(50, rig.Game.cash);
        Assert.Equal(1, rig.Game.currentLevel);
        // A loss writes no level, so index 1 stays current and is built again.
        Assert.False(Prefs.HasKey(Const.CURRENTLEVEL_PREF));
        Assert.Equal("关卡 2", rig.Text("LevelText"));
        Assert.Equal(["Level1"], BuiltLevels());
        Assert.False(rig.Shown("LoseScreen"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_chest_room_opens_after_a_continue_only_with_three_keys_or_more(int keys, bool opens)
    {
        Rig();
        // The keys are set after the first frame, because three keys at launch would open the room
        // before the level is played.
        rig.Game.keys = keys;
        PlayTo(won: true);
        Tap("ContinueButton");
        Assert.Equal(opens, rig.Shown("ChestPanel"));
    }

    [Fact]
    public void The_chest_room_opens_on_the_first_frame_with_three_keys()
    {
        Rig(keys: 3);
        Assert.True(rig.Shown("ChestPanel"));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void Followers_are_offered_from_the_seventh_level_on(int level, bool offered)
    {
        Rig(level: level, cash: 100);
        // Index 5 is the sixth level and gets no offer; index 6 is the seventh and does.
        Assert.Equal(offered, rig.Shown("ShieldPanel"));
        if (!offered) return;
        Assert.Equal("30", rig.Text("Price"));
        Assert.True(rig.Shown("Price"));
        Assert.True(rig.Get<Button>("BuyButton").Interactable);
        Tap("StartButton");
        Assert.False(rig.Shown("ShieldPanel"));
    }

    [Fact]
    public void Three_followers_cost_30_60_and_90_and_then_the_offer_goes()
    {
        Rig(level: 6, cash: 200);
        var prices = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Tap("BuyButton");
            // Each purchase leaves the label at the next price: 60 after the first and 90 after
            // the second. The third hides the panel, so no price is read.
            prices.Add(rig.Shown("ShieldPanel") ? rig.Text("Price") : "hidden");
        }
        Assert.Equal(["60", "90", "hidden"], prices);
        // The three cost 30 + 60 + 90 = 180, which leaves 20 of 200.
        Assert.Equal(20, rig.Game.cash);
        Assert.Equal(3, rig.Spawns.Count);
        Assert.Null(Hint());
    }

    [Fact]
    public void Without_the_cash_for_the_next_follower_the_player_is_told_and_nothing_changes()
    {
        Rig(level: 6, cash: 50);
        Tap("BuyButton");
        Tap("BuyButton");

        Assert.Equal("爱心不足", Hint());
        // The first follower takes 30 and leaves 20; the second would need 60, so cash, follower
        // count and spawns stay at their values after the first.
        Assert.Equal((20, 1, 1), (rig.Game.cash, rig.Ui.currentShields, rig.Spawns.Count));
        Assert.Equal("60", rig.Text("Price"));
        Assert.True(rig.Shown("ShieldPanel"));
    }

    [Fact]
    public void The_next_level_load_offers_followers_afresh()
    {
        Rig(level: 6, cash: 500);
        for (int i = 0; i < 3; i++) Tap("BuyButton");
        BusSystem.CallNewLevelLoad();
        // After the full set of three, a level load takes the count back to zero and the price to
        // 30, and the panel returns.
        Assert.Equal((0, "30", true), (rig.Ui.currentShields, rig.Text("Price"), rig.Shown("ShieldPanel")));
    }

    [Fact]
    public void Keys_gained_fly_to_the_display_and_light_its_next_icon_and_a_spent_key_darkens_the_last()
    {
        Rig(keys: 1);
        Tap("StartButton");
        Assert.Equal([true, false, false], rig.KeyIcons());

        BusSystem.CallAddKey(1);
        Assert.Equal(1, rig.Flying);
        Assert.Equal([true, false, false], rig.KeyIcons()); // lit on arrival
        // A little over half a second lets the icon land, and the landing lights the next key.
        Host.StepSeconds(0.55);
        Assert.Equal([true, true, false], rig.KeyIcons());
        Assert.Equal(0, rig.Flying);

        BusSystem.CallAddKey(1);
        BusSystem.CallAddKey(1); // all three lit: this one flies and vanishes
        Host.StepSeconds(0.55);
        Assert.Equal([true, true, true], rig.KeyIcons());
        Assert.Equal(0, rig.Flying);

        BusSystem.CallAddKey(-1);
        // Icons and keys held part ways here. The count went 1, 2, 3, 4 and back to 3, while the
        // row stopped at three lit icons and then lost one.
        Assert.Equal([true, true, false], rig.KeyIcons());
        Assert.Equal(0, rig.Flying);
        Assert.Equal(3, rig.Game.keys);
    }

    [Fact]
    public void Five_diamonds_fly_as_one_icon_that_punches_the_counter_and_spending_shows_none()
    {
        Rig(diamonds: 2);
        BusSystem.CallAddDiamond(5);
        // The counter shows the new total at once; the icon that lands later only adds the punch.
        Assert.Equal("7", rig.Text("Diamonds"));
        Assert.Equal(1, rig.Flying);
        var icon = rig.Ui.coinContainer!.GetChild(0);
        Assert.Same(rig.Sprites["diamond"], icon.SceneObject.GetComponent<Image>()!.Sprite);
        // Without a camera the icon starts in the middle of the screen.
        Assert.Equal(new Vector3(270, 480, 0), icon.Position);

        Host.StepSeconds(0.55);
        Assert.Equal(0, rig.Flying);
        // The scale is checked just after landing, while the punch is running, and again half a
        // second later, when it must be back at 1.
        Assert.True(rig.Get<Label>("Diamonds").Transform.LocalScale.X > 1.05f, "the counter springs out");
        Host.StepSeconds(0.5);
        Assert.Equal(1f, rig.Get<Label>("Diamonds").Transform.LocalScale.X, 3);

        BusSystem.CallAddDiamond(-3);
        // Spending changes the counter from 7 to 4 without sending an icon.
        Assert.Equal((0, "4"), (rig.Flying, rig.Text("Diamonds")));
    }

    [Fact]
    public void A_diamond_icon_starts_where_the_main_camera_sees_the_heroine()
    {
        Rig();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var heroine = new SceneObject("Heroine");
        heroine.Transform.Position = new Vector3(1, 0, 10);
        rig.Ui.character = heroine;
        Host.Step();

        BusSystem.CallAddDiamond(1);
        var expected = cam.GetComponent<Camera>()!.WorldToScreenPoint(heroine.Transform.Position);
        var at = rig.Ui.coinContainer!.GetChild(0).Position;
        // Only the horizontal and vertical screen positions have to agree; depth is not compared.
        Assert.Equal((expected.X, expected.Y), (at.X, at.Y));
        // 270 is the middle used when there is no camera, so this rules out a fallback to the
        // centre.
        Assert.True(at.X > 270, "a heroine to the right shows right of the middle");
    }

    [Fact]
    public void A_triple_reward_whose_video_fails_changes_nothing()
    {
        Rig(cash: 10);
        PlayTo(won: true);
        Tap("X3");
        // Debug mode is off, so the tap pays nothing by itself. The posted message delivers the
        // video's failure, and the next step handles it.
        Runtime.Messages.Post("ADManager", "VideoCallBack", "double_mfzs#false");
        Host.Step();

        Assert.Equal(10, rig.Game.cash);
        Assert.Equal((true, true, true), (rig.Shown("WinScreen"), rig.Shown("X3"), rig.Shown("ContinueButton")));
        Assert.True(rig.Get<Button>("X3").Interactable);
        Assert.Equal(0, rig.Flying);
        Assert.Equal("广告播放失败", Hint());
    }

    [Fact]
    public void The_continue_button_of_a_win_appears_after_a_second_of_game_time()
    {
        Rig();
        Tap("StartButton");
        BusSystem.CallLevelDone(true);
        Host.Step();
        Assert.False(rig.Shown("ContinueButton"));
        // Three seconds of frames at time scale 0 must not count towards the delay. Once the scale
        // is 1 again, 1.02 seconds complete it.
        Time.TimeScale = 0;
        Host.StepSeconds(3);
        Assert.False(rig.Shown("ContinueButton"));
        Time.TimeScale = 1;
        Host.StepSeconds(1.02);
        Assert.True(rig.Shown("ContinueButton"));
    }
}
