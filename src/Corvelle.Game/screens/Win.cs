using Corvelle.Engine;
using QNTOOL;

/// <summary>
/// The win screen: the triple-reward button shows only when its video is ready and reacts only after 1.5 s of
/// real time (also while a shell dialog holds the game paused); the result-screen native slot opens with the screen.
/// </summary>
public class Win : Component
{
    public const float TripleDelay = 1.5f;

    /// <summary>The triple-reward button.</summary>
    public SceneObject? X3;

    [NonCloned] private Action? enableTriple;

    protected override void OnCreate() => enableTriple = EnableTriple;

    protected override void OnEnabled()
    {
        var button = X3?.GetComponent<Button>();
        if (button is not null) button.Interactable = false;
        X3?.SetActive(AdManager.Instance.IsAdReady(Corvelle.UIManager.TriplePosition));
        // Not cancelled when the screen goes early: it only makes the button usable again.
        Runtime.Current.Routines.Delay(TripleDelay, enableTriple!, unscaled: true);
        YuansHTPanel.Instance?.SetYuans(true);
        TJ.inst.GameFinish(0);
    }

    protected override void OnDisabled()
    {
        YuansHTPanel.Instance?.SetYuans(false);
        YuansHTPanel.Instance?.SetHT(true);
    }

    private void EnableTriple()
    {
        if (!IsAlive(this)) return;
        var button = X3?.GetComponent<Button>();
        if (button is not null) button.Interactable = true;
    }
}
