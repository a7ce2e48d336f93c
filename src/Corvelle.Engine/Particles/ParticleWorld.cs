namespace Corvelle.Engine;

/// <summary>The live particle systems; steps each of them once a frame, after the late updates.</summary>
public sealed class ParticleWorld
{
    private readonly Runtime runtime;

    internal ParticleWorld(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddPhaseHandler(FramePhase.LateUpdate, Step);
    }

    public ComponentSet<ParticleSystem> Systems { get; } = new();

    /// <summary>Live particles over every system (for statistics).</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Systems.Count; i++) n += Systems[i].ParticleCount;
            return n;
        }
    }

    private void Step()
    {
        var clock = runtime.Clock;
        for (int i = 0; i < Systems.Count; i++)
        {
            var s = Systems[i];
            s.Simulate(s.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }
}
