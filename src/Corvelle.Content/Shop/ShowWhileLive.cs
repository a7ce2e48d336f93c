using Corvelle.Engine;

namespace Corvelle.Content.Shop;

/// <summary>
/// Keeps other objects shown exactly while its own object is live: the shop screen brings its camera view with it,
/// so the camera glides to frame the heroine above the panel while the shop is open and back when it closes.
/// </summary>
public sealed class ShowWhileLive : Component
{
    public List<SceneObject> targets = new();

    protected override void OnEnabled() => Show(true);

    protected override void OnDisabled() => Show(false);

    private void Show(bool shown)
    {
        for (int i = 0; i < targets.Count; i++)
            if (EngineObject.IsAlive(targets[i])) targets[i].SetActive(shown);
    }
}
