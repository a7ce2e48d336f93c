using Corvelle.Engine;
using Qn;
using QNTOOL;

/// <summary>
/// Fits the settings screen to the distribution channel: the more-games button only on "oppo", the e-mail contact
/// only on "vivo". While it shows, the start screen's mini-video tile keeps itself closed (it would sit over the
/// switches and take their taps) and comes back when the screen closes (<see cref="YuansHTPanel"/>).
/// </summary>
public class SettingsPanel : Component
{
    public SceneObject? Emial;
    public Button? Gdjc;

    protected override void OnStart()
    {
        if (Channel() == "oppo")
        {
            Gdjc?.OnClick.AddListener(OpenMoreGames);
        }
        else Gdjc?.SceneObject.SetActive(false);

        if (Channel() != "vivo") Emial?.SetActive(false);
    }

    private static string? Channel() => CoreManager.Instance?.mInterface?.GetChannel();

    private static void OpenMoreGames()
    {
        Log.Info("更多精彩");
        PayManager.Instance?.mInterface?.OpenMoreGame();
    }
}
