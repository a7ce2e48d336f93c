using Corvelle.Engine;

namespace Corvelle.Content.Shop;

/// <summary>
/// Shows some objects and hides others exactly while its own object is live, and puts them back after: the shop
/// screen brings its camera view and the waiting boy with it, and clears the start screen's own buttons and level
/// title from above the heroine while it covers them.
/// </summary>
public sealed class WhileLive : Component
{
    public List<SceneObject> shown = new();
    public List<SceneObject> hidden = new();

    protected override void OnEnabled() => Set(true);

    protected override void OnDisabled() => Set(false);

    private void Set(bool live)
    {
        for (int i = 0; i < shown.Count; i++)
            if (EngineObject.IsAlive(shown[i])) shown[i].SetActive(live);
        for (int i = 0; i < hidden.Count; i++)
            if (EngineObject.IsAlive(hidden[i])) hidden[i].SetActive(!live);
    }
}
