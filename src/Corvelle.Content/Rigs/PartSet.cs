using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>
/// Shows a set of parts that live elsewhere in a model (a pair of shoes on two feet, tights on four leg joints)
/// exactly while its own object is live, so a piece that spans several moving joints can still be shown and
/// hidden by activating one object. The parts stay where they are in the rig and move with their joints.
/// </summary>
public sealed class PartSet : Component
{
    public List<SceneObject> parts = new();

    protected override void OnEnabled() => Show(true);

    protected override void OnDisabled() => Show(false);

    private void Show(bool visible)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p is not null && !p.IsDestroyed) p.SetActive(visible);
        }
    }
}
