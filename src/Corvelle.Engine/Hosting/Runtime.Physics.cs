namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private PhysicsWorld? physics;

    /// <summary>Colliders, trigger contacts and box queries; contacts are found in <see cref="FramePhase.Physics"/>.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (physics is null)
            {
                physics = new PhysicsWorld(this);
                AddPhaseHandler(FramePhase.Physics, physics.Step);
            }
            return physics;
        }
    }

    /// <summary>The physics world if anything has made it; lets teardown paths avoid creating it.</summary>
    internal PhysicsWorld? PhysicsIfCreated => physics;
}
