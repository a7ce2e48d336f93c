namespace Corvelle.Engine;

/// <summary>
/// Marks an object as a moving body for trigger contacts: its colliders, and those of its descendants that have no
/// body of their own, report contacts with trigger colliders. There are no forces, gravity or solid collisions.
/// <para>
/// A non-kinematic body is swept: each physics step tests the box from its bounds at the previous step to its bounds
/// now, so a fast move or a slow frame never skips a thin trigger. A kinematic body is placed rather than moved, and is
/// tested where it stands; it still gets contacts when moved by its transform or by tweens. Moving a non-kinematic
/// body by a jump (a teleport) should be followed by <see cref="ResetSweep"/>, or it sweeps the whole way.
/// </para>
/// Only an enabled body counts; with it disabled, its colliders behave like static ones.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    [NonCloned] internal bool sweepReset;

    /// <summary>Kinematic bodies are tested at their current bounds only; others are swept between steps.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    /// <summary>The next physics step tests this body where it is now, without sweeping from where it was.</summary>
    public void ResetSweep() => sweepReset = true;

    protected override void OnEnabled() => Runtime.Current.Physics.BodiesChanged();

    protected override void OnDisabled() => Runtime.CurrentOrNull?.PhysicsIfCreated?.BodiesChanged();
}
