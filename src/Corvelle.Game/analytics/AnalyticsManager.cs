using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// The game's own analytics back end. No SDK sits behind it, so its operations do nothing; the events that leave
/// the game go through the publisher's channel instead. It still listens to level start and end, so an SDK can be
/// plugged in here without touching the raisers.
/// </summary>
public class AnalyticsManager : Component, IAnalytics
{
    public void Initialize() { }

    public void HandleLevelStart() { }

    public void HandleLevelDone(bool isWin) { }

    protected override void OnEnabled()
    {
        BusSystem.OnNewLevelStart += HandleLevelStart;
        BusSystem.OnLevelDone += HandleLevelDone;
    }

    protected override void OnDisabled()
    {
        BusSystem.OnNewLevelStart -= HandleLevelStart;
        BusSystem.OnLevelDone -= HandleLevelDone;
    }
}
