namespace Corvelle.Engine;

/// <summary>Where in its emitter a particle is born.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter's origin.</summary>
    Point,
    /// <summary>Anywhere inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>.</summary>
    Sphere,
    /// <summary>Anywhere inside a box of <see cref="ParticleSystem.BoxSize"/> (flat boxes make areas, as for rain).</summary>
    Box,
}
