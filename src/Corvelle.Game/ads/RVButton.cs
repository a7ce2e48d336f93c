using Corvelle;
using Corvelle.Engine;

/// <summary>
/// A claim button for a rewarded video: its label shows the placement's reward through <see cref="textFormat"/>
/// ("{0}" is the value) and it can be pressed while rewarded videos are available.
/// </summary>
public class RVButton : Component
{
    public string textFormat = "{0}";
    public RewardedVideoPlacement placement;
    public Label? rewardText;
    public Button? claimButton;

    protected override void OnCreate() => claimButton = GetComponent<Button>();

    protected override void OnEnabled()
    {
        var ads = AdsManager.Instance;
        if (rewardText is not null) rewardText.Text = Format(ads.GetRewardValue(placement));
        if (claimButton is not null) claimButton.Interactable = ads.RewardedVideoReady();
        BusSystem.OnRewardedAvailable += HandleRewardedAvailable;
    }

    protected override void OnDisabled() => BusSystem.OnRewardedAvailable -= HandleRewardedAvailable;

    public void HandleRewardedAvailable()
    {
        if (claimButton is not null) claimButton.Interactable = true;
    }

    public void HandleRewardedClose()
    {
        if (claimButton is not null) claimButton.Interactable = AdsManager.Instance.RewardedVideoReady();
    }

    private string Format(int value)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, textFormat ?? "{0}", value);
        }
        catch (FormatException)
        {
            // A bad format in the scene should not take the screen down with it.
            Log.Error($"RVButton on {Name}: \"{textFormat}\" is not a format with one placeholder.");
            return textFormat ?? "";
        }
    }
}
