/*
 * Runs the game session, the publisher shell and the desktop's ads together and checks what a
 * player's input leads to. The constructor starts the session on a temporary data directory, then
 * the shell, and steps two frames before a test begins. Tests move time with Step and StepSeconds
 * and click through Tap, then look at the overlay, the game's managers or the files written. Both
 * rectangle helpers turn between the overlay's top-left origin and the engine's bottom-left one.
 */
using System.Numerics;
using System.Text.Json;
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Publisher;
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle.Desktop.Tests.Publisher;

using UIManager = QNTOOL.UIManager;

/// <summary>The game's run-wide state is shared, so sessions that play the game run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSessionCollection
{
    /// <summary>
    /// A class joins the collection by naming this constant in its Collection attribute; xUnit runs
    /// the classes of one collection in turn.
    /// </summary>
    public const string Name = "Game session";
}

/// <summary>The whole stack headless: the game scene, the shell, the desktop's ads, played through injected input.</summary>
[Collection(GameSessionCollection.Name)]
public sealed class ShellEndToEndTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-shell-").FullName;
    private readonly GameSession session;
    private readonly InjectedInput input = new();

    public ShellEndToEndTests()
    {
        session = new GameSession(CommandLine.Parse(["--headless", "--data-dir", dir]), rethrow: true);
        // Set before Start, so every frame the tests step reads the injected input.
        session.Runtime.Input.Source = input;
        session.Start();
        QnTool.StartQnTool();
        Step(2);
    }

    public void Dispose()
    {
        // The session goes first because it works in this directory; nothing is caught here, so a
        // failed delete fails the test.
        session.Dispose();
        Directory.Delete(dir, recursive: true);
    }


    private AdOverlay Ads => session.Activity.Ads;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) session.Runtime.RunFrame(HeadlessRunner.Step);
    }

    /// <summary>
    /// Rounds up so that at least the asked time passes: with a step of 0.02, 0.05 seconds becomes
    /// 3 frames.
    /// </summary>
    private void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / HeadlessRunner.Step));

    private void Tap(RectF topLeft)
    {
        var c = topLeft.Center;
        // Input counts y from the bottom, so at a height of 960 a centre 100 from the top is
        // pressed at 860.
        input.Press(c.X, session.Runtime.ScreenHeight - c.Y);
        // Press and release each get their own frame, or the game would never see the button held.
        Step();
        input.Release();
        Step();
    }

    [Fact]
    public void A_rewarded_video_watched_through_the_overlay_pays_its_keys()
    {
        StepSeconds(HostActivity.AdLoadSeconds);
        var answers = new List<bool>();
        AdManager.Instance.OpenAd("dj_mfzs", watched =>
        {
            answers.Add(watched);
            // The keys are paid by this callback and only for a watched video; opening the ad pays
            // nothing itself.
            if (watched) AdsManager.Instance.ShowRewardedVideo(RewardedVideoPlacement.Chest);
        });
        Assert.Equal(AdKind.Rewarded, Ads.Current?.Kind);

        StepSeconds(AdOverlay.RewardedSeconds + 0.1);
        // Watching to the end is not enough: the answer comes only after the player closes the ad.
        Assert.Empty(answers);
        Tap(Ads.CloseButton);
        Step();

        Assert.Equal([true], answers);
        Assert.Equal(3, GameManager.Instance.keys);
        // Flushed so that the saved file, and not just the value in memory, can be checked.
        session.Runtime.Prefs.Flush();
        Assert.Equal(3, JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("CurrentKeys").GetInt32());
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_says_it_failed()
    {
        StepSeconds(HostActivity.AdLoadSeconds);
        var answers = new List<bool>();
        AdManager.Instance.OpenAd("dj_mfzs", answers.Add);
        // One second is short of the rewarded length, so closing now answers false, leaves the
        // keys at 0 and shows the failure hint.
        StepSeconds(1);
        Tap(Ads.CloseButton);
        Step();
        Assert.Equal([false], answers);
        Assert.Equal(0, GameManager.Instance.keys);
        Assert.Equal(AdManager.FailedHint, HintPanel.Instance!.text!.Text);
    }

    [Fact]
    public void The_shell_shows_the_banner_and_the_back_key_brings_the_exit_ad_the_dialog_and_its_native_card()
    {
        Assert.True(Ads.BannerOpen);
        StepSeconds(HostActivity.AdLoadSeconds);
        input.PressKey(Key.Back);
        Step();
        input.ReleaseKey(Key.Back);
        Step(2);

        Assert.Equal(AdKind.Exit, Ads.Current?.Kind);
        var slot = Assert.Contains("load_msg", (IReadOnlyDictionary<string, HostActivity.NativeAd>)Ads.NativeAds);
        // With y growing downwards, the card's bottom edge must not pass the banner's top, or the
        // two would overlap.
        Assert.True(slot.Width > 0 && slot.Height > 0 && slot.Y + slot.Height <= Ads.Banner.Y, $"{slot}");
        Tap(Ads.CloseButton);
        Assert.Null(Ads.Current);

        var dialog = (QNTOOL.ExitPanel)UIManager.Inst!.DicUIPanel[typeof(QNTOOL.ExitPanel)];
        Assert.True(dialog.IsShown);
        // Continuing must take the native card away along with the dialog.
        Tap(Screen(dialog.ButContinue!));
        Assert.False(dialog.IsShown);
        Assert.DoesNotContain("load_msg", (IReadOnlyDictionary<string, HostActivity.NativeAd>)Ads.NativeAds);
    }

    [Fact]
    public void Every_analytics_event_reaches_the_analytics_file_with_its_attributes()
    {
        var tj = TJ.inst;
        tj.app_loading_show();
        tj.app_home_show();
        tj.StartGame();
        tj.GameFinish(0);
        tj.self_Shop_outfits(1);
        tj.self_Shop_boys(2);
        tj.self_Shop_special(3);
        tj.ad_video_ready("shop_mfzs");
        tj.ad_video_ready("banner");

        // Flattens each line to the event, a space and its attributes, so an event without any
        // ends in a space. The last call shows this: "banner" gives no ad_pos, while "shop_mfzs"
        // does.
        var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("event").GetString() + " " + string.Join(";", e.GetProperty("attributes").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetString()}")))
            .ToList();
        // The comparison is exact and in order, so an event written during start-up would also
        // fail it.
        Assert.Equal([
            "app_loading_show ", "app_home_show ", "self_Start start=1;level=1", "self_InGame level=1;result=0;time=0",
            "self_Shop outfits=1", "self_Shop boys=2", "self_Shop special=3", "ad_video_ready ad_pos=shop_mfzs", "ad_video_ready ",
        ], lines);
    }

    /// <summary>A widget's screen rectangle from the top-left, as the overlay measures.</summary>
    private RectF Screen(Component widget)
    {
        // Corners 0, 1 and 2 are used as bottom-left, top-left and top-right. At a height of 960,
        // a widget from y = 100 to 160 gets a top of 800 and a height of 60.
        Span<Vector3> k = stackalloc Vector3[4];
        ((RectTransform)widget.Transform).GetWorldCorners(k);
        float h = session.Runtime.ScreenHeight;
        return new RectF(k[0].X, h - k[1].Y, k[2].X - k[0].X, k[1].Y - k[0].Y);
    }
}
