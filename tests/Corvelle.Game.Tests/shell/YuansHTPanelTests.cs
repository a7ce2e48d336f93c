/*
 * Drives the panel that owns two native ad slots, the mini_video tile of the start screen and the
 * load_msg slot, and judges it by the calls a recording activity receives. Apart from the test for
 * the time before the shell exists, the tests boot through Started, then show or hide screens or
 * call SetHT and SetYuans. Screens that must count at boot are created before Started, because
 * booting already asks for the tile. Stepping the host lets the readiness polling and the slot's
 * per-frame rule act before the calls are read.
 */
using Corvelle.Engine;
using Qn;
using QNTOOL;

namespace Corvelle.Game.Tests.shell;

using ExitPanel = QNTOOL.ExitPanel;
using UIManager = QNTOOL.UIManager;

public sealed class YuansHTPanelTests : GameTest
{
    private readonly RecordingActivity activity;

    public YuansHTPanelTests() => activity = AttachActivity();

    /// <summary>
    /// Boots the shell and runs one frame, so the panel has already made its first request for the
    /// tile when it is returned. The flags are set ahead of StartQnTool so that this request sees
    /// them. Pass mainMenu false when the test wants no start screen or has built its own.
    /// </summary>
    private YuansHTPanel Started(bool devHost = false, bool adReady = false, bool mainMenu = true)
    {
        Runtime.Platform.IsDevelopmentHost = devHost;
        activity.AdReady = adReady;
        if (mainMenu) new SceneObject("Start").AddComponent<MainMenu>();
        TestShell.Register(Runtime);
        QnTool.StartQnTool();
        Host.Step();
        return YuansHTPanel.Instance!;
    }

    /// <summary>
    /// Readiness checks are dropped because their number depends on how much time passes; what
    /// remains is the opens and closes in the order they were made, so the last element is the
    /// tile's latest state.
    /// </summary>
    private List<string> Slots() => activity.Calls.Where(c => c.Contains("mini_video", StringComparison.Ordinal) && !c.StartsWith("isAdReady", StringComparison.Ordinal)).ToList();

    private static Color Paint(RectTransform slot) => slot.SceneObject.GetComponent<Image>()!.Color;

    [Fact]
    public void Before_the_shell_starts_there_is_no_panel_and_a_screen_that_hides_the_tile_opens_and_closes_without_it()
    {
        Assert.Null(YuansHTPanel.Instance);
        var settings = new SceneObject("Settings").AddComponent<SettingsPanel>().SceneObject;
        Host.Step();
        // The screen is hidden and shown with no panel to talk to; the error count at the end
        // proves that neither direction logged a failure.
        settings.SetActive(false);
        settings.SetActive(true);
        Host.Step();
        Assert.Null(YuansHTPanel.Instance);
        Assert.DoesNotContain(activity.Calls, c => c.Contains("mini_video", StringComparison.Ordinal));
        Assert.Equal(0, Runtime.Logger.ErrorCount);
    }

    [Fact]
    public void The_start_screen_s_slot_waits_for_its_ad_and_opens_once_it_is_ready()
    {
        var panel = Started();
        // A pending request is kept under its position name, so the entry shows that the tile was
        // asked for although no open call has been made yet.
        Assert.True(ADManager.Instance!.ysEnumDics.ContainsKey("mini_video"));
        Assert.Empty(Slots());

        activity.AdReady = true;
        // Readiness is polled once a second, so 1.1 seconds is enough to reach the next poll,
        // which now finds the ad ready.
        Host.StepSeconds(1.1);
        Assert.Equal(["openYsAd(mini_video, 120, 160, 400, 400, 1)"], Slots());
        Assert.Empty(ADManager.Instance.ysEnumDics);
        // Away from the development host an open slot stays transparent, since the platform draws
        // the ad itself.
        Assert.Equal(Color.Clear, Paint(panel.Ht!));
    }

    [Fact]
    public void Two_requests_while_one_waits_give_one_warning_and_closing_cancels_the_wait()
    {
        var panel = Started();
        // Started left the first request waiting because no ad was ready, so this is the second
        // one for the same position.
        panel.SetHT(true);
        Assert.Single(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == "Don't open same positionName repeated!");

        panel.SetHT(false);
        activity.AdReady = true;
        // Three seconds would cover several polls. The close is the only call, so the cancelled
        // wait did not wake up and open the tile.
        Host.StepSeconds(3);
        Assert.Equal(["closeAd(mini_video)"], Slots());
    }

    [Fact]
    public void Without_the_start_screen_the_slot_is_closed_instead_of_opened()
    {
        var panel = Started(adReady: true, mainMenu: false);
        Assert.Equal(["closeAd(mini_video)"], Slots());

        var menu = new SceneObject("Start");
        menu.AddComponent<MainMenu>();
        // A start screen that exists but is inactive counts as absent: the next request sends a
        // second close, even though the slot is closed already.
        menu.SetActive(false);
        panel.SetHT(true);
        Assert.Equal(["closeAd(mini_video)", "closeAd(mini_video)"], Slots());
        menu.SetActive(true);
        // No frame runs between showing the start screen and this request, so SetHT has to look at
        // the screens at the moment it is called.
        panel.SetHT(true);
        Assert.Equal("openYsAd(mini_video, 120, 160, 400, 400, 1)", Slots()[^1]);
    }

    [Fact]
    public void The_settings_screen_closes_the_tile_while_it_shows_and_asks_it_back_when_it_closes()
    {
        var settings = new SceneObject("Settings");
        // Hidden before its component is added and before the boot, so it does not cover the start
        // screen when the tile is first requested.
        settings.SetActive(false);
        settings.AddComponent<SettingsPanel>();
        var panel = Started(adReady: true);
        settings.SetActive(true);
        Host.Step();
        Assert.Equal("closeAd(mini_video)", Slots()[^1]);
        Assert.False(panel.HtOpen);

        panel.SetHT(true); // asked while settings still covers the start screen
        Assert.Equal("closeAd(mini_video)", Slots()[^1]);
        // The test makes no further request from here on; hiding the screen and running one frame
        // must be enough to bring the tile back.
        settings.SetActive(false);
        Host.Step();
        Assert.Equal("openYsAd(mini_video, 120, 160, 400, 400, 1)", Slots()[^1]);
        Assert.True(panel.HtOpen);
    }

    /// <summary>
    /// The end screens ask for the tile as they close, a moment before the start screen shows again: the tile waits
    /// for it and opens in the frame it shows. Given up, it stays closed whatever opens and closes.
    /// </summary>
    [Fact]
    public void Asked_for_while_the_start_screen_is_hidden_the_tile_opens_when_it_shows_and_given_up_it_stays_closed()
    {
        var menu = new SceneObject("Start");
        menu.AddComponent<MainMenu>();
        // The menu built above is already in the scene. Letting Started add another would leave a
        // visible start screen when this one is hidden, and the tile would not close.
        var panel = Started(adReady: true, mainMenu: false);
        menu.SetActive(false);
        Host.Step();
        panel.SetHT(true);
        Host.Step(3);
        Assert.False(panel.HtOpen);

        menu.SetActive(true);
        Host.Step();
        Assert.Equal("openYsAd(mini_video, 120, 160, 400, 400, 1)", Slots()[^1]);
        Assert.True(panel.HtOpen);

        // Withdraws the standing request, so the hide and show that follow find nothing to reopen.
        panel.SetHT(false);
        menu.SetActive(false);
        Host.Step();
        menu.SetActive(true);
        Host.Step(3);
        Assert.Equal("closeAd(mini_video)", Slots()[^1]);
        Assert.False(panel.HtOpen);
    }

    [Theory]
    [InlineData(typeof(Shop))]
    [InlineData(typeof(Win))]
    [InlineData(typeof(Lose))]
    [InlineData(typeof(ChestsPanel))]
    [InlineData(typeof(SettingsPanel))]
    public void Every_covering_screen_keeps_the_mini_video_closed(Type screen)
    {
        var panel = Started(adReady: true);
        Assert.Equal("openYsAd(mini_video, 120, 160, 400, 400, 1)", Slots()[^1]);
        // The cover is active as soon as it is added, so the repeated request below is answered
        // with a close although the ad is ready and the start screen is present.
        new SceneObject("Cover").AddComponent(screen);
        panel.SetHT(true);
        Assert.Equal("closeAd(mini_video)", Slots()[^1]);
    }

    /// <summary>
    /// The first five names must match the keys of the screens dictionary in the test, which looks
    /// them up in its default case; the last two have cases of their own in the switch.
    /// </summary>
    public static TheoryData<string> Panels => ["Shop", "Settings", "Win", "Lose", "Chests", "Exit dialog", "Start screen gone"];

    /// <summary>
    /// The screens are built hidden, as in the game, and one is shown by its object alone: its own component is kept
    /// off, so it cannot close the tile itself and only the slot's rule can. The frame that opened it draws no tile.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_that_opens_over_the_start_screen_closes_the_tile_in_the_same_frame_even_if_it_says_nothing(string which)
    {
        var menu = new SceneObject("Start");
        menu.AddComponent<MainMenu>();
        var screens = new Dictionary<string, SceneObject>();
        foreach (var (name, type) in new[] { ("Shop", typeof(Shop)), ("Settings", typeof(SettingsPanel)), ("Win", typeof(Win)), ("Lose", typeof(Lose)), ("Chests", typeof(ChestsPanel)) })
        {
            var o = new SceneObject(name);
            o.SetActive(false);
            o.AddComponent(type).Enabled = false;
            screens[name] = o;
        }
        var panel = Started(adReady: true, mainMenu: false);
        Assert.Equal("openYsAd(mini_video, 120, 160, 400, 400, 1)", Slots()[^1]);
        // Three frames with nothing covering the start screen show that the slot's rule leaves an
        // open tile alone.
        Host.Step(3);
        Assert.True(panel.HtOpen);

        // Holds the number of the last drawn frame in which the tile was open. Frame 1 sets it to
        // 1; the panel opens before frame 2, so if the rule ran only after drawing, the value
        // would become 2.
        int drawnOpen = -1, frame = 0;
        Runtime.AddPhaseHandler(FramePhase.Draw, () =>
        {
            frame++;
            if (panel.HtOpen) drawnOpen = frame;
        });
        Host.Step();
        Assert.Equal(1, drawnOpen);
        switch (which)
        {
            case "Exit dialog":
                // The exit dialog is brought up by its scale, not by activating an object, so the
                // rule has to notice the scale as well as the active state.
                UIManager.Inst!.DicUIPanel[typeof(ExitPanel)].Transform.LocalScale = System.Numerics.Vector3.One;
                break;
            case "Start screen gone":
                menu.SetActive(false);
                break;
            default:
                screens[which].SetActive(true);
                break;
        }
        Host.Step();

        Assert.Equal(1, drawnOpen); // the frame that opened the panel drew no tile
        Assert.False(panel.HtOpen);
        Assert.Equal("closeAd(mini_video)", Slots()[^1]);
        Assert.Contains(Logs.Lines, l => l.Message == "YuansHTPanel: a panel opened over the start screen; the mini-video closes.");
    }

    [Fact]
    public void The_shell_leaves_the_mini_video_closed_when_it_starts_under_the_chest_room()
    {
        // The chest room is in place before the boot, so the shell's own first request must not
        // open the tile, however ready the ad is. A close call is allowed here.
        new SceneObject("Chests").AddComponent<ChestsPanel>();
        Started(adReady: true);
        Assert.DoesNotContain(Slots(), c => c.StartsWith("openYsAd", StringComparison.Ordinal));
    }

    [Fact]
    public void The_result_slot_opens_at_once_in_its_rectangle_and_closes()
    {
        // The ad is deliberately not ready: this slot opens without asking or waiting, unlike the
        // mini_video tile.
        var panel = Started(adReady: false);
        panel.SetYuans(true);
        panel.SetYuans(false);
        Assert.Equal(["openYsAd(load_msg, 500, 250, 20, 690, 1)", "closeAd(load_msg)"],
            activity.Calls.Where(c => c.Contains("load_msg", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_the_development_host_an_open_slot_is_painted_white_so_it_can_be_seen()
    {
        var panel = Started(devHost: true);
        // No ad was marked ready, yet the slot is open, because the development host treats
        // positions as ready.
        Assert.Equal(Color.White, Paint(panel.Ht!));
        panel.SetYuans(true);
        Assert.Equal(Color.White, Paint(panel.Yuans!));
        panel.SetYuans(false);
        panel.SetHT(false);
        Assert.Equal((Color.Clear, Color.Clear), (Paint(panel.Yuans!), Paint(panel.Ht!)));
    }
}
