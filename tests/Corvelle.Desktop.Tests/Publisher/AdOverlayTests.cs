/*
 * Drives the desktop's HostActivity and its ad overlay in a headless host, without the game
 * itself. Ads are opened and closed through the activity; their outcomes travel as messages to the
 * OutcomeSink on the object named ADManager, so a test steps a frame before reading them. A button
 * across the whole screen stands for the game and counts the taps that get past the ads. Ready
 * makes the activity and lets its ads load, and Tap turns overlay coordinates into a press and a
 * release.
 */
using System.Numerics;
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Publisher;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Publisher;

public sealed class AdOverlayTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "corvelle-ads-" + Guid.NewGuid().ToString("N"));
    private readonly OutcomeSink sink;
    private int gameTaps;

    public AdOverlayTests()
    {
        // Outcomes are addressed by object name, so the sink must sit on an object called
        // ADManager to receive them.
        sink = new SceneObject("ADManager").AddComponent<OutcomeSink>();
        // A button over the whole screen: every tap that reaches the game counts.
        var canvas = new SceneObject("Canvas", true);
        canvas.AddComponent<Canvas>();
        var cover = new SceneObject("Cover", true);
        cover.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)cover.Transform).Stretch();
        cover.AddComponent<Image>();
        cover.AddComponent<Button>().OnClick.AddListener(() => gameTaps++);
    }

    public void Dispose()
    {
        host.Dispose();
        // The folder is only named here, not created. If nothing made it, Delete throws
        // DirectoryNotFoundException, which is an IOException and is ignored.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private HostActivity Ready(string mode = "ready")
    {
        var a = new HostActivity(host.Runtime, CommandLine.Parse(["--ads", mode, "--data-dir", dataDir]), _ => { });
        // An ad is not ready until its load time has passed; opening one sooner would test the
        // loading instead of the overlay.
        host.StepSeconds(HostActivity.AdLoadSeconds);
        return a;
    }

    /// <summary>Taps a point given from the top-left, as the overlay lays itself out.</summary>
    private void Tap(Vector2 topLeft)
    {
        // Input counts y from the bottom and the overlay from the top, hence the subtraction.
        // Press and release get a frame each so that both are seen.
        host.Input.Press(topLeft.X, host.Runtime.ScreenHeight - topLeft.Y);
        host.Step();
        host.Input.Release();
        host.Step();
    }

    private static Vector2 Middle(RectF r) => r.Center;

    [Theory]
    [InlineData("double_mfzs", AdKind.Rewarded, AdOverlay.RewardedSeconds)]
    [InlineData("game_win", AdKind.Interstitial, AdOverlay.InterstitialSeconds)]
    public void A_video_watched_to_the_end_reports_true_when_its_close_button_is_tapped(string position, AdKind kind, double seconds)
    {
        var a = Ready();
        a.openAd(position);
        Assert.Equal(kind, a.Ads.Current!.Kind);
        host.StepSeconds(seconds / 2);
        // The time left falls by whole frames, so the range allows for some rounding around the
        // half.
        Assert.InRange(a.Ads.Remaining, seconds / 2 - 0.1, seconds / 2 + 0.01);
        Tap(new Vector2(20, 400)); // the game below is covered
        host.StepSeconds(seconds / 2);
        Assert.True(a.Ads.Watched);
        Tap(Middle(a.Ads.CloseButton));
        host.Step();

        Assert.Null(a.Ads.Current);
        // The fields are position, result, ecpm, request number, agent and type. The request
        // number rises with each openAd, refused ones included, as the 2 in later tests shows.
        Assert.Equal([$"{position}#true#0#1#desktop#{kind.ToString().ToLowerInvariant()}"], sink.Outcomes);
        Assert.Equal(0, gameTaps);
        // This is the same point as the tap swallowed during the video; it counts now, which shows
        // that the overlay no longer covers the game.
        Tap(new Vector2(20, 400));
        Assert.Equal(1, gameTaps);
    }

    [Fact]
    public void A_video_closed_early_or_by_the_back_key_reports_false()
    {
        var a = Ready();
        a.openAd("shop_mfzs");
        host.StepSeconds(1);
        Tap(Middle(a.Ads.CloseButton));
        host.StepSeconds(1.1);
        a.openAd("dj_mfzs");
        host.Input.PressKey(Key.Back);
        host.Step();
        host.Input.ReleaseKey(Key.Back);
        host.Step();
        host.Step();
        Assert.Equal(["shop_mfzs#false#0#1#desktop#rewarded", "dj_mfzs#false#0#2#desktop#rewarded"], sink.Outcomes);
        Assert.False(host.Runtime.Input.KeyReleased(Key.Back));
    }

    [Fact]
    public void The_exit_ad_counts_as_seen_once_closed_and_its_button_is_a_click_not_a_close()
    {
        var a = Ready();
        a.openAd("exit_game");
        // The action button leaves the ad open. Closing it then reports true although no time was
        // watched, unlike a video closed early.
        Tap(Middle(a.Ads.ActionButton));
        Assert.NotNull(a.Ads.Current);
        Tap(Middle(a.Ads.CloseButton));
        host.Step();
        Assert.Equal(["exit_game#true#0#1#desktop#exit"], sink.Outcomes);
        Assert.Equal(0, gameTaps);
    }

    [Fact]
    public void One_full_screen_ad_at_a_time()
    {
        var a = Ready();
        a.openAd("double_mfzs");
        a.openAd("game_win");
        host.Step();
        // The refused request is answered at once with type none, so its caller is not left
        // waiting, and the first video stays up.
        Assert.Equal(["game_win#false#0#2#desktop#none"], sink.Outcomes);
        Assert.Equal("double_mfzs", a.Ads.Current!.Position);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("never")]
    public void A_failing_platform_shows_nothing_and_reports_false_at_once(string mode)
    {
        var a = Ready(mode);
        a.openAd("double_mfzs");
        a.openAd("banner");
        host.Step();
        Assert.Null(a.Ads.Current);
        Assert.False(a.Ads.BannerOpen);
        Assert.Equal(["double_mfzs#false#0#1#desktop#none", "banner#false#0#2#desktop#none"], sink.Outcomes);
    }

    [Fact]
    public void The_banner_and_native_cards_take_the_taps_on_them_and_leave_the_rest_to_the_game()
    {
        var a = Ready();
        a.openAd("banner");
        // The card is 300 by 150 at (120, 500), so it spans x 120 to 420 and y 500 to 650. The tap
        // at (270, 575) hits its centre and the one at (270, 200) misses it.
        a.openYsAd("load_msg", 300, 150, 120, 500, 1);
        Assert.True(a.Ads.BannerOpen);

        Tap(Middle(a.Ads.Banner));
        Tap(new Vector2(270, 575));
        Assert.Equal(0, gameTaps);
        Tap(new Vector2(270, 200));
        Assert.Equal(1, gameTaps);

        a.closeAd("banner");
        a.closeAd("load_msg");
        Tap(Middle(a.Ads.Banner));
        Tap(new Vector2(270, 575));
        // Both points that the ads had held now reach the game, which adds two to the one tap
        // before.
        Assert.Equal(3, gameTaps);
        Assert.False(a.Ads.BannerOpen);
    }

    [Fact]
    public void A_native_card_fades_in_after_it_is_placed_and_placing_it_again_does_not_fade_it_anew()
    {
        var a = Ready();
        a.openYsAd("game_win", 300, 150, 120, 500, 1);
        Assert.Equal(0f, a.Ads.NativeOpacity("game_win"));
        // Half the fade after the delay gives an opacity near 0.5.
        host.StepSeconds(AdOverlay.NativeFadeDelay + AdOverlay.NativeFadeSeconds / 2);
        Assert.InRange(a.Ads.NativeOpacity("game_win"), 0.3f, 0.7f);
        host.StepSeconds(AdOverlay.NativeFadeSeconds);
        Assert.Equal(1f, a.Ads.NativeOpacity("game_win"));

        a.openYsAd("game_win", 320, 160, 110, 480, 1); // the window was resized
        // Placing an open card again moves it and keeps its opacity. Only closing it first starts
        // the fade from 0.
        Assert.Equal(1f, a.Ads.NativeOpacity("game_win"));
        a.closeAd("game_win");
        a.openYsAd("game_win", 320, 160, 110, 480, 1);
        Assert.Equal(0f, a.Ads.NativeOpacity("game_win"));
    }

    [Fact]
    public void A_finger_held_when_a_video_opens_is_lifted_for_the_game()
    {
        var a = Ready();
        host.Input.Press(100, 100);
        host.Step();
        Assert.True(host.Runtime.Input.PointerHeld);
        a.openAd("shop_mfzs");
        host.Step();
        // The test never lets go of the pointer. The overlay ends the press for the game, which
        // would otherwise see a finger held down behind the video.
        Assert.True(host.Runtime.Input.PointerReleased);
        host.Step();
        Assert.False(host.Runtime.Input.PointerHeld);
    }

    [Fact]
    public void A_script_taps_the_ads_by_name_and_cannot_tap_the_game_where_an_ad_covers_it()
    {
        var a = Ready();
        a.openAd("game_win");
        var player = new ScriptPlayer(host.Runtime, new WidgetDriver(host.Runtime, host.Input), InputScript.Parse($"""
            wait {AdOverlay.InterstitialSeconds + 0.1}
            tap AdOverlay.CloseButton
            wait 0.1
            tap Cover
            """), null);
        // The script advances at the end of each frame, so its waits pass as the host steps, until
        // its end asks the runtime to quit.
        host.Runtime.AddPhaseHandler(FramePhase.EndOfFrame, player.Tick);
        host.StepUntil(() => host.Runtime.QuitRequested, 2000);
        Assert.Null(player.Failure);
        Assert.Equal(["game_win#true#0#1#desktop#interstitial"], sink.Outcomes);
        Assert.Equal(1, gameTaps);

        var driver = host.Driver;
        Assert.Contains("'AdOverlay.CloseButton' is not there: no full-screen ad shows", Assert.Throws<DriverException>(() => driver.Tap(AdOverlay.CloseButtonName)).Message);
        a.openYsAd("load_msg", 540, 960, 0, 0, 1); // a card over the whole game
        // The driver refuses before pressing: the card covers Cover's middle, so the tap throws
        // and gameTaps stays at 1.
        Assert.Contains("'Cover' is covered: a press at (270, 480) lands on the ad at load_msg", Assert.Throws<DriverException>(() => driver.Tap("Cover")).Message);
        driver.Tap("AdOverlay.load_msg");
        host.Step();
        Assert.Equal(["load_msg"], sink.Clicks);
        Assert.Equal(1, gameTaps);
        Assert.Contains("no native ad shows at mini_video", Assert.Throws<DriverException>(() => driver.Tap("AdOverlay.mini_video")).Message);
    }
}
