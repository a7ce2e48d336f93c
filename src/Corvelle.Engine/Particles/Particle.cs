using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// One live particle as the simulation leaves it each frame. Positions and velocities are in the system's
/// simulation space (<see cref="ParticleSystem.SimulationToWorld"/>); sizes are world units across.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Size this frame: the start size times the size-over-life curve.</summary>
    public float Size;
    /// <summary>Spin in degrees, in the screen plane.</summary>
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;
    /// <summary>Colour this frame: the start colour times the colour-over-life gradient.</summary>
    public Color Color;
    /// <summary>A random number in 0 … 1 fixed at birth, for per-particle variety (sway, tumbling).</summary>
    public float Seed;

    /// <summary>Age over lifetime, 0 … 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
