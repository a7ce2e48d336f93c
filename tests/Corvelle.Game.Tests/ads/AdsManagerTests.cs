/*
 * Checks AdsManager's rewards, interstitial cool-down, banner area and the claim button that
 * depends on it. The constructor subscribes to the bus and writes each event into one list, so a
 * test can compare both what was raised and in which order. Time passes only when the host is
 * stepped. The subscriptions are not removed here; the base class clears the bus after each test.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.ads;

public sealed class AdsManagerTests : GameTest
{
    private readonly List<string> raised = new();

    public AdsManagerTests()
    {
        AttachActivity();
        BusSystem.OnRewardedChest += () => raised.Add("chest");
        BusSystem.OnRewardedShop += v => raised.Add($"shop {v}");
        BusSystem.OnRewardedEndgame += v => raised.Add($"endgame {v}");
        BusSystem.OnAddKey += v => raised.Add($"keys {v}");
        BusSystem.OnInterstitialClose += () => raised.Add("interstitial closed");
    }

    private AdsManager Started(bool showAds = true)
    {
        var gm = Scenes.GameWithLevels(2);
        // The switch is set before the ads manager is first used, and the step then gives the
        // manager its first frame.
        gm.showAds = showAds;
        var ads = AdsManager.Instance;
        Host.Step();
        return ads;
    }

    [Theory]
    [InlineData(RewardedVideoPlacement.Chest, new[] { "chest", "keys 3" })]
    [InlineData(RewardedVideoPlacement.Shop, new[] { "shop 300" })]
    [InlineData(RewardedVideoPlacement.Endgame, new[] { "endgame 3" })]
    [InlineData((RewardedVideoPlacement)7, new string[0])]
    public void A_watched_video_pays_its_placement_s_reward_in_order(RewardedVideoPlacement placement, string[] expected)
    {
        var gm = Scenes.GameWithLevels(2);
        AdsManager.Instance.ShowRewardedVideo(placement);
        // No step comes before this check, so the reward must be paid within the call. A placement
        // outside the known values pays nothing but is still remembered.
        Assert.Equal(expected, raised);
        Assert.Equal(placement, AdsManager.Instance.currentPlacement);
        if (placement == RewardedVideoPlacement.Chest) Assert.Equal(3, gm.keys);
    }

    [Fact]
    public void The_first_cool_down_runs_on_game_time_and_a_rewarded_video_restarts_it()
    {
        var ads = Started();
        Assert.Equal(30f - Host.FrameTime, ads.currentCooldown, 3); // counted down in its first frame already
        Host.StepSeconds(10);
        // With the time scale at zero, the next five seconds must not count, which leaves 30 - 10
        // = 20.
        Time.TimeScale = 0;
        Host.StepSeconds(5);
        Assert.Equal(20f, ads.currentCooldown, 1);

        Time.TimeScale = 1;
        ads.ShowRewardedVideo(RewardedVideoPlacement.Shop);
        Assert.Equal(30f, ads.currentCooldown);
        Host.StepSeconds(31);
        // The count stops at the first value at or below zero, so it may overshoot by up to a
        // frame, and a further second leaves it unchanged.
        Assert.InRange(ads.currentCooldown, -0.05f, 0f);
        float settled = ads.currentCooldown;
        Host.StepSeconds(1);
        Assert.Equal(settled, ads.currentCooldown);
    }

    /// <summary>
    /// Each row breaks just one of the three conditions. A refusal still raises the close event, so
    /// a caller waiting for it can go on, and readiness is kept for a later try.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]  // nothing ready
    [InlineData(true, false, true)]  // cooling down
    [InlineData(true, true, false)]  // ads switched off
    public void An_interstitial_is_refused_at_once_unless_ready_cooled_down_and_ads_are_on(bool ready, bool cooledDown, bool showAds)
    {
        var ads = Started(showAds);
        ads.isInterstitialReady = ready;
        if (cooledDown) Host.StepSeconds(31);
        ads.ShowInterstitial();
        Assert.Equal(["interstitial closed"], raised);
        Assert.Equal(ready, ads.isInterstitialReady);
    }

    [Fact]
    public void A_ready_interstitial_shows_and_its_close_ends_the_step_and_restarts_the_cool_down()
    {
        var ads = Started();
        ads.InterstitialAdReadyEvent();
        Assert.Contains("INTERSTITIAL READY", Logs.Messages);
        Host.StepSeconds(31);
        ads.ShowInterstitial();
        Assert.Empty(raised);
        // Showing uses up the readiness at once, while the close event and the new cool-down wait
        // for the ad to be closed.
        Assert.False(ads.isInterstitialReady);
        ads.InterstitialAdClosedEvent();
        Assert.Equal(["interstitial closed"], raised);
        Assert.Equal(30f, ads.currentCooldown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_area_follows_the_ad_switch_and_the_removal_events(bool showAds)
    {
        Scenes.GameWithLevels(2).showAds = showAds;
        var holder = new SceneObject("Banner");
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        // The holder has to be assigned before the first step, which is when the ad switch is
        // applied to it.
        ads.bannerHolder = holder;
        Host.Step();
        Assert.Equal(showAds, holder.ActiveSelf);
        Assert.Same(ads, AdsManager.Instance);

        BusSystem.CallRemoveAds();
        Assert.False(holder.ActiveSelf);
        BusSystem.CallRestoreAds();
        // In the false row the holder was never on, so the restore event must switch it on and not
        // merely return it to its starting state.
        Assert.True(holder.ActiveSelf);
    }

    [Fact]
    public void A_claim_button_shows_the_reward_value_and_can_be_pressed_from_the_start()
    {
        var so = new SceneObject("Claim", true);
        // The object stays inactive while its parts are put together, so activation finds the
        // button, format and label already there.
        so.SetActive(false);
        var button = so.AddComponent<Button>();
        button.Interactable = false;
        var rv = so.AddComponent<RVButton>();
        rv.textFormat = "领取 {0}";
        rv.placement = RewardedVideoPlacement.Shop;
        rv.rewardText = new SceneObject("Label", true).AddComponent<Label>();
        so.SetActive(true);

        Assert.Same(button, rv.claimButton);
        // No reward value was set, so the format is filled with 0.
        Assert.Equal("领取 0", rv.rewardText.Text);
        Assert.True(button.Interactable);
        button.Interactable = false;
        AdsManager.Instance.RewardedVideoAvailabilityChangedEvent(true);
        Assert.True(button.Interactable);
        // While inactive, the claim button must not react to the availability event, so the button
        // stays as it was set.
        so.SetActive(false);
        button.Interactable = false;
        BusSystem.CallRewardedAvailable();
        Assert.False(button.Interactable);
    }
}
