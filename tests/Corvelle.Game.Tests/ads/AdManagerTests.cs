/*
 * Checks how AdManager turns requests into platform calls and how video outcomes get back to the
 * waiting callback. The recording activity plays the platform: its fields decide the answers and
 * its call list shows what was asked. Outcomes arrive as posted messages, sent by
 * ADManagerOutcome. Assets and activity are installed in the constructor, before a test first
 * touches AdManager.Instance.
 */
using Corvelle.Engine;
using QNTOOL;

namespace Corvelle.Game.Tests.ads;

public sealed class AdManagerTests : GameTest
{
    private readonly RecordingActivity activity;
    private readonly List<bool> answers = new();

    public AdManagerTests()
    {
        WidgetAssets.Install(Runtime);
        activity = AttachActivity();
    }

    /// <summary>
    /// Leaves out readiness queries and analytics events, so the lists compared in the tests hold
    /// just opening, closing and the level gate, in call order.
    /// </summary>
    private List<string> AdCalls() => activity.Calls.Where(c => c.StartsWith("openAd", StringComparison.Ordinal) || c.StartsWith("closeAd", StringComparison.Ordinal)
                                                              || c.StartsWith("isAdBeOpenInLevel", StringComparison.Ordinal)).ToList();

    private string? Hint() => HintPanel.Instance!.ImageBox is { ActiveSelf: true } ? HintPanel.Instance.text!.Text : null;

    /// <summary>
    /// Searches the existing components, inactive ones included, instead of going through
    /// HintPanel.Instance. A panel counts as built once it has its image box.
    /// </summary>
    private bool HintBuilt => SceneObject.FindComponents<HintPanel>(true).Any(h => h.ImageBox is not null);

    [Fact]
    public void In_debug_mode_every_position_is_ready_rewards_pay_at_once_and_plain_opens_only_log()
    {
        activity.Debug = true;
        // The platform says not ready, so the true below can come only from debug mode.
        activity.AdReady = false;
        var ads = AdManager.Instance;

        Assert.True(ads.IsAdReady("double_mfzs"));
        ads.OpenAd("shop_mfzs", answers.Add);
        ads.OpenAd("game_win", 3);
        ads.OpenAd("banner", 3);

        Assert.Equal([true], answers);
        Assert.Equal(["closeAd(load_msg)"], AdCalls());
        Assert.Equal(["debugReady:double_mfzs", "debugOpen:shop_mfzs", "debugOpen:game_win", "debugOpen:banner"],
            Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList());
        Assert.DoesNotContain(activity.Calls, c => c.StartsWith("TJCustomEvent", StringComparison.Ordinal));
        Assert.False(HintBuilt);
    }

    [Fact]
    public void The_banner_skips_the_level_gate_and_other_plain_positions_obey_it()
    {
        activity.OpenInLevel = false;
        var ads = AdManager.Instance;
        ads.OpenAd("banner", 2);
        ads.OpenAd("game_win", 2);
        activity.OpenInLevel = true;
        ads.OpenAd("activity_win", 7);

        // The gate is never asked about the banner. It is asked about game_win and refuses, so no
        // open follows, while activity_win passes once the gate is open.
        Assert.Equal(["openAd(banner)", "isAdBeOpenInLevel(game_win, 2)", "isAdBeOpenInLevel(activity_win, 7)", "openAd(activity_win)"], AdCalls());
    }

    [Fact]
    public void A_watched_video_answers_true_and_reports_the_ready_position()
    {
        var ads = AdManager.Instance;
        ads.OpenAd("double_mfzs", answers.Add);
        Assert.Empty(answers);
        Assert.Equal(["closeAd(load_msg)", "openAd(double_mfzs)"], AdCalls());
        Assert.Contains("TJCustomEvent(ad_video_ready, ad_pos=double_mfzs)", activity.Calls);

        // The fields are position, result and a further value, split by #; the answer follows the
        // second.
        ADManagerOutcome("double_mfzs#true#12");
        Assert.Equal([true], answers);
        Assert.False(HintBuilt);
    }

    [Fact]
    public void A_failed_video_answers_false_and_tells_the_player()
    {
        AdManager.Instance.OpenAd("dj_mfzs", answers.Add);
        ADManagerOutcome("dj_mfzs#false");
        Assert.Equal([false], answers);
        Assert.Equal(AdManager.FailedHint, Hint());
    }

    [Fact]
    public void A_video_that_is_not_ready_says_so_without_answering_and_a_plain_request_says_nothing()
    {
        activity.AdReady = false;
        var ads = AdManager.Instance;
        // The null picks the callback overload, as it cannot be an int. This request must come
        // first, because the later one builds the hint and HintBuilt would then be true.
        ads.OpenAd("shop_mfzs", null);
        Assert.False(HintBuilt);
        Assert.False(ads.IsAdReady("shop_mfzs"));

        ads.OpenAd("shop_mfzs", answers.Add);
        Assert.Empty(answers);
        Assert.Equal(AdManager.NotReadyHint, Hint());
        Assert.DoesNotContain(activity.Calls, c => c.StartsWith("openAd", StringComparison.Ordinal) || c.StartsWith("TJCustomEvent", StringComparison.Ordinal));
    }

    [Fact]
    public void An_outcome_nobody_waits_for_is_ignored()
    {
        AdManager.Instance.OpenAd("double_mfzs", answers.Add);
        // The wrong position leaves the waiting callback in place. The first matching outcome uses
        // it up, so the later false reaches nobody and a single answer remains.
        ADManagerOutcome("shop_mfzs#true");
        ADManagerOutcome("double_mfzs#true");
        ADManagerOutcome("double_mfzs#false");
        Assert.Equal([true], answers);
    }

    private void ADManagerOutcome(string outcome)
    {
        // Post only queues the message for the named object and method; the step delivers it, so
        // callers can check answers straight away.
        Runtime.Messages.Post("ADManager", "VideoCallBack", outcome);
        Host.Step();
    }
}
