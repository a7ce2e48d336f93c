/*
 * Covers how a native ad is placed over a rectangle of the interface. The rectangle is turned into
 * screen pixels measured from the top-left corner and sent to the platform as width, height, x and
 * y. OpenYsAd places at once, while OpenYsAdWhenReady polls for readiness and keeps its wait in
 * ysEnumDics until it places the ad or CloseAd cancels it. An ad that is open is placed again when
 * the screen size changes.
 */
using System.Numerics;
using Corvelle.Engine;
using Qn;

namespace Corvelle.Game.Tests.shell.sdk.ad;

public sealed class NativeAdTests : GameTest
{
    private readonly RecordingActivity activity;

    public NativeAdTests()
    {
        activity = AttachActivity();
        // The same size as the canvas that Slot describes, so one canvas unit is one pixel until a
        // test picks another screen.
        Runtime.ScreenWidth = 1080;
        Runtime.ScreenHeight = 1920;
    }

    /// <summary>A 200 × 100 rectangle whose top-left corner is 20 right of and 40 below the top-left of a 1080 × 1920 canvas.</summary>
    private static RectTransform Slot()
    {
        var canvas = new SceneObject("Canvas", true);
        canvas.AddComponent<Canvas>();
        var slot = (RectTransform)new SceneObject("Slot", true).Transform;
        slot.SetParent(canvas.Transform, false);
        // With anchors and pivot all at the top-left, the anchored position is the plain offset
        // from that corner. Its y axis points up, so 40 below is -40 here and arrives at the
        // platform as 40.
        slot.AnchorMin = slot.AnchorMax = slot.Pivot = new Vector2(0, 1);
        slot.SizeDelta = new Vector2(200, 100);
        slot.AnchoredPosition = new Vector2(20, -40);
        return slot;
    }

    /// <summary>
    /// Evaluated anew at each use, so it also sees calls made after an earlier read.
    /// </summary>
    private IEnumerable<string> Placed => activity.Calls.Where(c => c.StartsWith("openYsAd", StringComparison.Ordinal));

    [Fact]
    public void A_rectangle_on_a_canvas_the_size_of_the_screen_is_placed_at_its_own_pixels()
    {
        ADManager.Instance!.OpenYsAd(Slot(), "game_win");
        Assert.Equal(["openYsAd(game_win, 200, 100, 20, 40, 1)"], Placed);
        Assert.Contains("ConvertNativeParam: width:200 height:100 x:20 y:40 winWidth:1080 winHeight:1920", Logs.Messages);
        Assert.Contains("winSizeW:1080 winSizeH:1920", Logs.Messages);
        Assert.Contains("openYsAd: w: 200  h:100  x:20  y:40, 1080,1920", Logs.Messages);
    }

    [Fact]
    public void On_a_smaller_screen_the_pixels_shrink_and_are_truncated()
    {
        Runtime.ScreenWidth = 540;
        Runtime.ScreenHeight = 959;
        // Width scales by 540/1080 and height by 959/1920, about 0.4995. The height of 100 becomes
        // 49.95 and is cut to 49, where rounding would give 50; y goes from 41 to 20.48 and then
        // 20.
        ADManager.Instance!.OpenYsAd("banner", 200, 100, 20, 41, 1080, 1920);
        Assert.Equal(["openYsAd(banner, 100, 49, 10, 20, 1)"], Placed);
    }

    [Fact]
    public void A_rectangle_on_no_canvas_is_not_placed()
    {
        var loose = (RectTransform)new SceneObject("Loose", true).Transform;
        // Without a canvas there is nothing to measure against, so the request ends in an error
        // that names the position.
        ADManager.Instance!.OpenYsAd(loose, "game_win");
        Assert.Empty(Placed);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("game_win"));
    }

    [Fact]
    public void A_ready_position_is_placed_at_once_and_leaves_nothing_waiting()
    {
        var ads = ADManager.Instance!;
        ads.OpenYsAdWhenReady(Slot(), "game_win");
        Assert.Single(Placed);
        Assert.Empty(ads.ysEnumDics);
        Assert.Contains("ExecuteWhenAdReady callback", Logs.Messages);
    }

    [Fact]
    public void A_waiting_position_polls_each_second_of_game_time_and_a_second_request_is_refused()
    {
        activity.AdReady = false;
        var ads = ADManager.Instance!;
        var slot = Slot();
        ads.OpenYsAdWhenReady(slot, "game_win");
        ads.OpenYsAdWhenReady(slot, "game_win");
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == "Don't open same positionName repeated!");
        Assert.Single(ads.ysEnumDics);

        Host.StepSeconds(2.5);
        // The polls fall at 0, 1 and 2 seconds. The refused second request added none, or the
        // count would be higher.
        Assert.Equal(3, activity.Calls.Count(c => c == "isAdReady(game_win)"));

        Time.TimeScale = 0; // a shell panel is showing: polling waits
        Host.StepSeconds(5);
        Assert.Equal(3, activity.Calls.Count(c => c == "isAdReady(game_win)"));
        Time.TimeScale = 1;

        activity.AdReady = true;
        // Game time stood at 2.5 seconds while the scale was 0, so one more second passes the poll
        // due at 3.
        Host.StepSeconds(1);
        Assert.Equal(["openYsAd(game_win, 200, 100, 20, 40, 1)"], Placed);
        Assert.Empty(ads.ysEnumDics);
    }

    [Fact]
    public void Closing_a_waiting_position_stops_the_wait_and_the_ad_never_shows()
    {
        activity.AdReady = false;
        var ads = ADManager.Instance!;
        ads.OpenYsAdWhenReady(Slot(), "game_win");
        Host.StepSeconds(1.5);
        ads.CloseAd("game_win");
        Assert.Empty(ads.ysEnumDics);
        Assert.Contains("ADManger CloseAd : game_win", Logs.Messages);

        activity.AdReady = true;
        Host.StepSeconds(3);
        Assert.Empty(Placed);
        // The close is the very last call, so the polling itself has stopped, not just the
        // placing.
        Assert.Equal("closeAd(game_win)", activity.Calls[^1]);

        ads.OpenYsAdWhenReady(Slot(), "game_win"); // free to ask again
        Assert.Single(Placed);
    }

    /// <summary>A slot like the shell's: on a canvas scaled from the 1080 × 1920 reference, 240 × 320 at (816, 970) from its top-left.</summary>
    private static RectTransform ScaledSlot()
    {
        var canvas = new SceneObject("Shell", true);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        // The canvas scales with the screen, so the slot's pixel size changes on a resize although
        // its own numbers do not. The screen sizes used with it keep the 9:16 shape, which makes
        // the width and height ratios equal.
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        var slot = (RectTransform)new SceneObject("Ht", true).Transform;
        slot.SetParent(canvas.Transform, false);
        slot.AnchorMin = slot.AnchorMax = slot.Pivot = new Vector2(0, 1);
        slot.SizeDelta = new Vector2(240, 320);
        slot.AnchoredPosition = new Vector2(816, -970);
        return slot;
    }

    /// <summary>
    /// At 720 × 1280 the scale is 2/3: 240 × 320 becomes 160 × 213.3 and (816, 970) becomes (544,
    /// 646.7), cut to 213 and 646. At 405 × 720 it is 0.375, which takes y to 363.75 and then 363.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "openYsAd(mini_video, 240, 320, 816, 970, 1)")]
    [InlineData(405, 720, "openYsAd(mini_video, 90, 120, 306, 363, 1)")]
    [InlineData(720, 1280, "openYsAd(mini_video, 160, 213, 544, 646, 1)")]
    public void An_open_native_ad_is_placed_again_from_its_rectangle_when_the_screen_size_changes(int width, int height, string expected)
    {
        Runtime.ScreenWidth = 540;
        Runtime.ScreenHeight = 960;
        var ads = ADManager.Instance!;
        var slot = ScaledSlot();
        // Gives the canvas a frame to take on the 540 × 960 scale before the slot is measured.
        Host.Step();
        ads.OpenYsAd(slot, "mini_video");
        Host.Step(3); // an unchanged size places nothing again
        Assert.Equal(["openYsAd(mini_video, 120, 160, 408, 485, 1)"], Placed);

        Runtime.ScreenWidth = width;
        Runtime.ScreenHeight = height;
        int drawnBefore = -1;
        // Keeps the number of placements seen at the first draw and ignores later frames; -1 means
        // that nothing has been drawn yet.
        Runtime.AddPhaseHandler(FramePhase.Draw, () => drawnBefore = drawnBefore < 0 ? Placed.Count() : drawnBefore);
        Host.Step();
        Assert.Equal(2, drawnBefore); // placed again before the frame of the new size was drawn
        Assert.Equal(expected, Placed.Last());

        ads.CloseAd("mini_video");
        // Going back to the old size is a size change too, so a count that stays at 2 shows that
        // closing also ended the tracking.
        Runtime.ScreenWidth = 540;
        Runtime.ScreenHeight = 960;
        Host.Step(2);
        Assert.Equal(2, Placed.Count()); // a closed ad stays closed
    }

    [Fact]
    public void A_native_ad_still_waiting_for_its_position_is_not_placed_by_a_resize()
    {
        activity.AdReady = false;
        var ads = ADManager.Instance!;
        ads.OpenYsAdWhenReady(ScaledSlot(), "mini_video");
        // The size changes while the request is only waiting. The final placement carries 540 ×
        // 960 pixels, so the rectangle is measured when the ad is placed, not when it was asked
        // for.
        Runtime.ScreenWidth = 540;
        Runtime.ScreenHeight = 960;
        Host.Step(2);
        Assert.Empty(Placed);
        activity.AdReady = true;
        Host.StepSeconds(1.1);
        Assert.Equal(["openYsAd(mini_video, 120, 160, 408, 485, 1)"], Placed);
    }
}
