/*
 * Checks the analytics events that TJ sends to the Android-style activity and the trace lines it
 * logs beside them. The constructor attaches a recording activity and sets a level, then each test
 * advances the host clock, calls TJ and reads back the recorded calls. The stage time depends on
 * the moment StartGame was called, so the order of steps and calls decides the expected numbers.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.analytics;

public sealed class TJTests : GameTest
{
    private readonly RecordingActivity activity;

    public TJTests()
    {
        activity = AttachActivity();
        // TJ reports the level as currentLevel + 1, so the 4 set here appears as level 5 in events
        // and traces.
        Scenes.GameWithLevels(3).currentLevel = 4;
        // Exact binary steps, so the stage timer lands on halves exactly.
        Host.FrameTime = 1f / 16f;
    }

    /// <summary>
    /// Prefixes that pick TJ's own traces out of the shared log; "self_Shop" covers the outfits,
    /// boys and special lines.
    /// </summary>
    private static readonly string[] Traces = ["StartGame:", "GameFinish:", "self_Shop", "ad_pos:"];

    private List<string> Events() => activity.Calls.Where(c => c.StartsWith("TJCustomEvent", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Every_event_carries_its_attributes_in_order_and_traces_itself()
    {
        Host.StepSeconds(2.5);
        var tj = TJ.inst;
        tj.app_loading_show();
        tj.app_home_show();
        tj.StartGame();
        Host.StepSeconds(12);
        tj.GameFinish(1);
        tj.self_Shop_outfits(1);
        tj.self_Shop_boys(2);
        tj.self_Shop_special(3);
        tj.ad_video_ready("double_mfzs");
        tj.ad_video_ready("banner");
        tj.ad_video_ready("Shop_mfzs");

        Assert.Equal([
            "TJCustomEvent(app_loading_show)",
            "TJCustomEvent(app_home_show)",
            "TJCustomEvent(self_Start, start=1;level=5)",
            "TJCustomEvent(self_InGame, level=5;result=1;time=12)",
            "TJCustomEvent(self_Shop, outfits=1)",
            "TJCustomEvent(self_Shop, boys=2)",
            "TJCustomEvent(self_Shop, special=3)",
            "TJCustomEvent(ad_video_ready, ad_pos=double_mfzs)",
            "TJCustomEvent(ad_video_ready, )",
            "TJCustomEvent(ad_video_ready, )",
        ], Events());
        // StartGame and GameFinish each trace the clock first. The finish reads 14.5 and the start
        // 2.5, which gives the reported 12. Of the three ad positions, just double_mfzs leaves a
        // trace and an attribute.
        Assert.Equal([
            "StartGame:2.5", "StartGame:1", "StartGame:5",
            "GameFinish:14.5", "GameFinish:5", "GameFinish:1", "GameFinish:12",
            "self_Shop_outfits:1", "self_Shop_boys:2", "self_Shop_special:3",
            "ad_pos:double_mfzs",
        ], Logs.Messages.Where(m => Traces.Any(t => m.StartsWith(t, StringComparison.Ordinal))).ToList());
        Assert.Equal(2.5f, TJ.timeStageEnter);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4, and 600 is cut to 300.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(299.4375, 299)]
    [InlineData(299.5, 300)]
    [InlineData(600, 300)]
    public void The_stage_time_rounds_halves_to_even_and_stops_at_300(double played, int reported)
    {
        Host.StepSeconds(1);
        TJ.inst.StartGame();
        Time.TimeScale = 0; // a paused game still counts
        Host.StepSeconds(played);
        Assert.Equal(reported, TJ.inst.getStageTime());
        TJ.inst.GameFinish(0);
        Assert.Equal(reported.ToString(), activity.LastAttributes!["time"]);
    }

    [Fact]
    public void Before_any_level_start_the_stage_time_is_the_running_time()
    {
        // With no StartGame the count runs from zero, so seven seconds of running read as 7.
        Host.StepSeconds(7);
        Assert.Equal(7, TJ.inst.getStageTime());
        Assert.Equal(5, TJ.inst.getStageLevel());
    }
}
