/*
 * Covers the ad manager's bookkeeping between a request and its outcome. OpenAd stores the
 * callback under its position in callFunDt, and VideoCallBack takes an outcome string such as
 * "double_mfzs#true#40", answers the callbacks of that position and removes the entry. The tests
 * feed outcomes in directly or through the message queue and compare what the recorders wrote. A
 * request with a callback also pauses the global audio until no such request is outstanding, after
 * which the earlier pause state returns.
 */
using Corvelle.Engine;
using Qn;

namespace Corvelle.Game.Tests.shell.sdk.ad;

public sealed class ADManagerTests : GameTest
{
    private readonly List<string> outcomes = new();

    /// <summary>
    /// Builds a callback that writes name, result and ecpm joined by colons. When no parameters are
    /// passed the last part is empty, as in "chest:NotReady:".
    /// </summary>
    private ADCallback Recorder(string name) => (r, p) => outcomes.Add($"{name}:{r}:{p?.GetEcpm()}");

    [Fact]
    public void Two_requests_for_one_position_share_the_first_outcome_which_removes_the_entry()
    {
        var activity = AttachActivity();
        var ads = ADManager.Instance!;
        ads.OpenAd("double_mfzs", Recorder("a"));
        ads.OpenAd("double_mfzs", Recorder("b"));
        // Both requests reach the platform; only the callbacks are pooled under the one position.
        Assert.Equal(["isAdReady(double_mfzs)", "openAd(double_mfzs)", "isAdReady(double_mfzs)", "openAd(double_mfzs)"], activity.Calls);
        Assert.Contains("ADManger OpenAd : double_mfzs", Logs.Messages);

        ads.VideoCallBack("double_mfzs#true#40");
        // The first outcome has removed the entry, so this one finds nobody to answer and 41 is
        // not recorded.
        ads.VideoCallBack("double_mfzs#true#41");
        Assert.Equal(["a:Success:40", "b:Success:40"], outcomes);
        Assert.Empty(ads.callFunDt);
    }

    [Fact]
    public void The_platform_s_queued_outcome_reaches_the_manager_by_its_object_name()
    {
        AttachActivity();
        ADManager.Instance!.OpenAd("shop_mfzs", Recorder("shop"));
        // The target is found by object name and method name given as text, so renaming either one
        // breaks this route without a compile error.
        Runtime.Messages.Post("ADManager", "VideoCallBack", "shop_mfzs#false#3");
        // Posting only queues the message; it is delivered during the next step.
        Assert.Empty(outcomes);
        Host.Step();
        Assert.Equal(["shop:Failed:3"], outcomes);
    }

    [Fact]
    public void An_ad_that_is_not_ready_answers_at_once_and_opens_nothing()
    {
        var activity = AttachActivity();
        activity.AdReady = false;
        var ads = ADManager.Instance!;
        ads.OpenAd("dj_mfzs", Recorder("chest"));
        // Without a callback there is nobody to tell that the ad is not ready, so this request
        // leaves no trace in the outcomes.
        ads.OpenAd("banner");
        Assert.Equal(["chest:NotReady:"], outcomes);
        Assert.DoesNotContain(activity.Calls, c => c.StartsWith("openAd", StringComparison.Ordinal));
        Assert.Empty(ads.callFunDt);
    }

    [Fact]
    public void Outcomes_nobody_waits_for_are_ignored_and_an_absent_callback_is_refused()
    {
        AttachActivity();
        var ads = ADManager.Instance!;
        ads.OpenAd("banner");
        // The banner was opened without a callback, so its outcome has no entry to match; the
        // empty string after it must be tolerated just the same.
        ads.VideoCallBack("banner#true");
        ads.VideoCallBack("");
        ads.AddCallBackFun("banner", null);
        Assert.Empty(ads.callFunDt);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "AddCallBackFun callBackFun is null !");
    }

    [Fact]
    public void A_callback_that_opens_its_position_again_keeps_the_new_request()
    {
        AttachActivity();
        var ads = ADManager.Instance!;
        ads.OpenAd("double_mfzs", (r, p) =>
        {
            outcomes.Add("first");
            // This request is registered while the first outcome is still being delivered. If the
            // entry were removed only after the callbacks had run, the retry would be lost with
            // it.
            ads.OpenAd("double_mfzs", Recorder("retry"));
        });
        ads.VideoCallBack("double_mfzs#false");
        ads.VideoCallBack("double_mfzs#true#9");
        Assert.Equal(["first", "retry:Success:9"], outcomes);
    }

    [Fact]
    public void On_the_development_host_every_position_is_ready_without_asking_the_platform()
    {
        var activity = AttachActivity();
        // The platform would answer no, so a true answer can only come from the development host
        // rule.
        activity.AdReady = false;
        Runtime.Platform.IsDevelopmentHost = true;
        Assert.True(ADManager.Instance!.IsAdReady("banner"));
        Assert.True(ADManager.Instance!.IsAdReady("anything"));
        Assert.DoesNotContain(activity.Calls, c => c.StartsWith("isAdReady", StringComparison.Ordinal));
    }

    [Fact]
    public void Ad_clicks_go_to_the_registered_listener_only()
    {
        var ads = ADManager.Instance!;
        // With no listener registered the click is simply dropped.
        ads.AdClicked("before");
        ads.RegisterAdClickedCallFun(s => outcomes.Add("click " + s));
        ads.AdClicked("banner");
        ads.UnRegisterAdClickedCallFun();
        ads.AdClicked("after");
        Assert.Equal(["click banner"], outcomes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Game_audio_pauses_while_a_rewarded_ad_plays_and_returns_to_how_it_was(bool pausedBefore)
    {
        AttachActivity();
        // The starting state is tried both ways, because always unpausing at the end would pass
        // only when the audio was running before.
        AudioListener.Paused = pausedBefore;
        var ads = ADManager.Instance!;
        ads.OpenAd("double_mfzs", Recorder("a"));
        Assert.True(AudioListener.Paused);
        ads.VideoCallBack("banner#true"); // someone else's outcome changes nothing
        Assert.True(AudioListener.Paused);
        ads.VideoCallBack("double_mfzs#true");
        Assert.Equal(pausedBefore, AudioListener.Paused);
    }

    /// <summary>
    /// The third row asks twice for one position and needs a single end, since both requests share
    /// that outcome; the fourth has four requests but three ends for the same reason. The last row
    /// starts paused, so the state to restore must be the one from before the first ad, not the
    /// pause the first ad caused.
    /// </summary>
    [Theory]
    // requests in order, outcomes in order (each a position); the audio is paused until the last outcome
    [InlineData("double_mfzs shop_mfzs", "double_mfzs shop_mfzs", false)]
    [InlineData("double_mfzs shop_mfzs", "shop_mfzs double_mfzs", false)]
    [InlineData("double_mfzs double_mfzs", "double_mfzs", false)]
    [InlineData("double_mfzs shop_mfzs dj_mfzs double_mfzs", "dj_mfzs double_mfzs shop_mfzs", false)]
    [InlineData("double_mfzs shop_mfzs", "double_mfzs shop_mfzs", true)]
    public void Overlapping_rewarded_ads_keep_the_audio_paused_until_the_last_ends_then_return_it_to_how_it_was(string requests, string ends, bool pausedBefore)
    {
        AttachActivity();
        AudioListener.Paused = pausedBefore;
        var ads = ADManager.Instance!;
        foreach (var position in requests.Split(' ')) ads.OpenAd(position, Recorder(position));
        var order = ends.Split(' ');
        for (int i = 0; i < order.Length; i++)
        {
            // Checked before each outcome, so with two positions it also runs after the first has
            // ended and the second is still playing.
            Assert.True(AudioListener.Paused);
            ads.VideoCallBack(order[i] + "#true");
        }
        Assert.Empty(ads.callFunDt);
        Assert.Equal(pausedBefore, AudioListener.Paused);
    }

    [Fact]
    public void A_rewarded_ad_opened_again_from_its_own_outcome_keeps_the_audio_paused_until_its_second_end()
    {
        AttachActivity();
        var ads = ADManager.Instance!;
        // The request made inside the callback must hold the pause on its own, otherwise the end
        // of the first ad would let the audio resume.
        ads.OpenAd("double_mfzs", (_, _) => ads.OpenAd("double_mfzs", Recorder("again")));
        ads.VideoCallBack("double_mfzs#false");
        Assert.True(AudioListener.Paused);
        ads.VideoCallBack("double_mfzs#true");
        Assert.False(AudioListener.Paused);
        Assert.Equal(["again:Success:0"], outcomes);
    }

    [Fact]
    public void Audio_is_left_alone_for_an_ad_that_is_not_ready_or_has_no_callback()
    {
        var activity = AttachActivity();
        var ads = ADManager.Instance!;
        // A ready ad opened without a callback does not pause, as no outcome is awaited that could
        // end the pause.
        ads.OpenAd("banner");
        Assert.False(AudioListener.Paused);
        activity.AdReady = false;
        ads.OpenAd("double_mfzs", Recorder("a"));
        Assert.False(AudioListener.Paused);
    }
}
