using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// The lighting a renderer applies this frame: one key light (direction toward it, colour times intensity),
/// a two-colour ambient (from above and from below) and exponential fog.
/// </summary>
public readonly record struct SceneLighting(
    Vector3 ToLight,
    Vector3 LightColor,
    Vector3 AmbientTop,
    Vector3 AmbientBottom,
    Vector3 FogColor,
    float FogDensity);
