using Corvelle.Engine;
using QNTOOL;

/// <summary>The lose screen: its continue button reacts only after 1 s of real time; the result-screen native slot opens with the screen.</summary>
public class Lose : Component
{
    public const float ContinueDelay = 1f;

    /// <summary>The lose screen's continue button.</summary>
    public Button? StartButton;

    [NonCloned] private Action? enableContinue;

    protected override void OnCreate() => enableContinue = EnableContinue;

    protected override void OnEnabled()
    {
        if (StartButton is not null)
        {
            StartButton.SceneObject.SetActive(true);
            StartButton.Interactable = false;
        }
        Runtime.Current.Routines.Delay(ContinueDelay, enableContinue!, unscaled: true);
        YuansHTPanel.Instance?.SetYuans(true);
        TJ.inst.GameFinish(1);
    }

    protected override void OnDisabled()
    {
        YuansHTPanel.Instance?.SetYuans(false);
        YuansHTPanel.Instance?.SetHT(true);
    }

    private void EnableContinue()
    {
        if (!IsAlive(this)) return;
        if (StartButton is not null) StartButton.Interactable = true;
    }
}
