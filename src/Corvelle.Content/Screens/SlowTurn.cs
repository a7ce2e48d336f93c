using Corvelle.Engine;

namespace Corvelle.Content.Screens;

/// <summary>Turns its widget slowly and endlessly on real time: light rays behind a prize.</summary>
public sealed class SlowTurn : Component
{
    public float DegreesPerSecond = 18f;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        e.Z = (e.Z - DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = e;
    }
}
