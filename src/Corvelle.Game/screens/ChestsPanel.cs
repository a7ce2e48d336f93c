using Corvelle.Engine;
using QNTOOL;

/// <summary>The chest room's panel: offers more keys only when that video can play, and keeps the start screen's native slot closed while it shows.</summary>
public class ChestsPanel : Component
{
    public const string MoreKeysPosition = "dj_mfzs";

    public SceneObject? OpenMore;
    public SceneObject? ContinueButton;

    protected override void OnEnabled()
    {
        OpenMore?.SetActive(AdManager.Instance.IsAdReady(MoreKeysPosition));
        YuansHTPanel.Instance?.SetHT(false);
        ContinueButton?.SetActive(true);
    }

    protected override void OnDisabled() => YuansHTPanel.Instance?.SetHT(true);
}
