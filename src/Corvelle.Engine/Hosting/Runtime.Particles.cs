namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private ParticleWorld? particles;

    /// <summary>The live particle systems, simulated after the late updates of each frame.</summary>
    public ParticleWorld Particles => particles ??= new ParticleWorld(this);
}
