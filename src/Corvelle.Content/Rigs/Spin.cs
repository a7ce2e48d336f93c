using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>Turns its object about its own up axis and bobs it gently: items and pickups floating on the track.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 90f;
    public float bob = 0.12f;
    public float bobPeriod = 1.6f;

    [NonCloned] private Vector3 rest;
    [NonCloned] private float clock;

    protected override void OnCreate()
    {
        rest = Transform.LocalPosition;
        // Neighbours start at different points of their turn, so a row does not move in lockstep.
        clock = (rest.X * 0.37f + rest.Z * 0.11f) % bobPeriod;
    }

    protected override void OnUpdate()
    {
        clock += Time.DeltaTime;
        var t = Transform;
        t.LocalRotation = Rotations.FromEuler(0f, clock * speed, 0f);
        t.LocalPosition = rest + new Vector3(0, MathF.Sin(clock / bobPeriod * MathF.Tau) * bob, 0);
    }
}
