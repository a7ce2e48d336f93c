using Corvelle;
using Corvelle.Engine;

/// <summary>
/// Pays the rewards of watched rewarded videos on the bus, keeps the banner area shown while ads are on, and
/// gates interstitials behind a cool-down (which a rewarded video restarts). The ad-event entry points are what an
/// ad mediation service would drive; none is connected, so no interstitial is ever ready.
/// </summary>
public class AdsManager : Component
{
    private static AdsManager? _instance;

    public SceneObject? bannerHolder;
    public bool isInterstitialReady;
    public float currentCooldown = 30f;
    public RewardedVideoPlacement currentPlacement;
    private bool rewardedAvailable;

    static AdsManager() => RunStatics.OnReset(static () => _instance = null);

    /// <summary>The cached instance, else the one in the loaded scenes, else a new object "AdsManager" holding one.</summary>
    public static AdsManager Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance;
            _instance = SceneObject.FindComponent<AdsManager>() ?? new SceneObject("AdsManager").AddComponent<AdsManager>();
            return _instance;
        }
    }

    /// <summary>The last availability a mediation service reported.</summary>
    public bool RewardedAvailable => rewardedAvailable;

    protected override void OnEnabled()
    {
        BusSystem.OnRemoveAds += HandleRemoveAds;
        BusSystem.OnRestoreAds += HandleRestoreAds;
    }

    protected override void OnDisabled()
    {
        BusSystem.OnRemoveAds -= HandleRemoveAds;
        BusSystem.OnRestoreAds -= HandleRestoreAds;
    }

    protected override void OnStart()
    {
        currentCooldown = RemoteConfig.Instance.GetRemoteValue(RemoteParameter.FirstInterstitialTimer);
        bannerHolder?.SetActive(GameManager.Instance.showAds);
    }

    protected override void OnUpdate()
    {
        if (currentCooldown > 0) currentCooldown -= Time.DeltaTime;
    }

    /// <summary>A rewarded video of <paramref name="placement"/> was watched: pays its reward at once.</summary>
    public void ShowRewardedVideo(RewardedVideoPlacement placement)
    {
        currentPlacement = placement;
        if (placement is RewardedVideoPlacement.Endgame or RewardedVideoPlacement.Shop or RewardedVideoPlacement.Chest)
            RewardedVideoAdRewardedEvent();
    }

    /// <summary>Shows an interstitial if one is ready, the cool-down is over and ads are on; otherwise ends the step at once.</summary>
    public void ShowInterstitial()
    {
        if (!isInterstitialReady || currentCooldown >= 0 || !GameManager.Instance.showAds)
        {
            BusSystem.CallInterstitialClose();
            return;
        }
        isInterstitialReady = false;
    }

    public bool RewardedVideoReady() => true;

    public bool InterstialReady() => true;

    public int GetRewardValue(RewardedVideoPlacement placement)
    {
        _ = placement;
        return 0;
    }

    public void HandleRemoveAds() => bannerHolder?.SetActive(false);

    public void HandleRestoreAds() => bannerHolder?.SetActive(true);

    // ---- ad events -----------------------------------------------------------------

    public void InterstitialAdReadyEvent()
    {
        isInterstitialReady = true;
        Log.Info("INTERSTITIAL READY");
    }

    public void InterstitialAdClosedEvent()
    {
        BusSystem.CallInterstitialClose();
        currentCooldown = RemoteConfig.Instance.GetRemoteValue(RemoteParameter.InterstitialTimer);
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        rewardedAvailable = available;
        BusSystem.CallRewardedAvailable();
    }

    /// <summary>Pays the reward of <see cref="currentPlacement"/> and postpones the next interstitial.</summary>
    public void RewardedVideoAdRewardedEvent()
    {
        switch (currentPlacement)
        {
            case RewardedVideoPlacement.Chest:
                BusSystem.CallRewardedChest();
                BusSystem.CallAddKey(3);
                break;
            case RewardedVideoPlacement.Shop:
                BusSystem.CallRewardedShop(RemoteConfig.Instance.GetRemoteValue(RemoteParameter.CashRewardRV));
                break;
            case RewardedVideoPlacement.Endgame:
                BusSystem.CallRewardedEndgame(3);
                break;
        }
        currentCooldown = RemoteConfig.Instance.GetRemoteValue(RemoteParameter.InterstitialTimer);
    }

    public void BannerAdLoadedEvent() => Log.Info("Banner loaded");

    public void InterstitialAdLoadFailedEvent() { }
    public void InterstitialAdShowFailedEvent() { }
    public void InterstitialAdClickedEvent() { }
    public void InterstitialAdOpenedEvent() { }
    public void InterstitialAdShowSucceededEvent() { }
    public void RewardedVideoAdOpenedEvent() { }
    public void RewardedVideoAdClosedEvent() { }
    public void RewardedVideoAdShowFailedEvent() { }
    public void BannerAdLoadFailedEvent() { }
}
