/*
 * Runs particle systems on a headless host and checks births, deaths, motion, looks and
 * allocation, then does the same kind of check on the ready-made presets. In both classes a system
 * is set up while its object is inactive, then activated and stepped before its state is read.
 * Frames last 1/60 s, so frame counts stand for times: 60 frames are one second.
 */
using System.Numerics;
using Corvelle.Engine.Tests.Diagnostics;

namespace Corvelle.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 7, RethrowExceptions = true });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object stays inactive until configure has run, because settings such as PlayOnEnable
    /// must be in place when it is enabled. The zero rate leaves births to what configure asks for,
    /// and the 10 s lifetime keeps particles alive until they are counted, unless configure
    /// shortens it.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> configure, string name = "fx")
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.Lifetime = 10f;
        configure(ps);
        o.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Label, settings, frames to run, particles expected. The repeated burst fires at 0.5, 0.6 and
    /// 0.7 s, so 3 * 5 = 15. The looped burst fires at 0 and 0.5 s of the 0.83 s that 50 frames
    /// last, so 2 * 4 = 8. The single cycle gives 10 at 10 per second, which relies on a default
    /// Duration of one second.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>, int, int> Counts => new()
    {
        { "rate over one second", p => p.RateOverTime = 30f, 60, 30 },
        { "burst at the start", p => p.Bursts = [new ParticleBurst(0f, 12)], 1, 12 },
        { "repeated burst", p => p.Bursts = [new ParticleBurst(0.5f, 5, Cycles: 3, Interval: 0.1f)], 60, 15 },
        { "burst in each looped cycle", p => { p.Duration = 0.5f; p.Bursts = [new ParticleBurst(0f, 4)]; }, 50, 8 },
        { "one cycle only", p => { p.Looping = false; p.RateOverTime = 10f; }, 120, 10 },
        { "delayed start", p => { p.StartDelay = 0.5f; p.RateOverTime = 60f; }, 60, 30 },
        { "pool limit", p => { p.MaxParticles = 5; p.Bursts = [new ParticleBurst(0f, 20)]; }, 1, 5 },
        { "no play on enable", p => { p.PlayOnEnable = false; p.RateOverTime = 50f; }, 60, 0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Births_follow_rate_bursts_cycles_and_limits(string what, Action<ParticleSystem> configure, int frames, int expected)
    {
        var ps = Make(configure);
        host.Step(frames);
        Assert.True(expected == ps.ParticleCount, $"{what}: {ps.ParticleCount} particles, expected {expected}");
    }

    [Fact]
    public void Particles_retire_at_the_end_of_their_lifetime_and_the_system_then_stops()
    {
        // Emission ends after 0.1 s but the particles live 0.5 s, or 30 frames. At frame 29 the
        // system no longer emits yet still counts as playing; frame 30 retires all ten and ends
        // it.
        var ps = Make(p => { p.Looping = false; p.Duration = 0.1f; p.Lifetime = 0.5f; p.Bursts = [new ParticleBurst(0f, 10)]; });
        host.Step(29); // 29 / 60 s old
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        float[] Run(int seed)
        {
            // This host gets no run seed, so equal results have to come from RandomSeed.
            using var h = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
            var ps = Make(p =>
            {
                p.RandomSeed = seed; p.RateOverTime = 40f; p.Lifetime = new FloatRange(0.2f, 0.6f);
                p.StartSpeed = new FloatRange(1f, 3f); p.SpreadAngle = 60f; p.Shape = EmitterShape.Sphere;
            });
            h.Step(45);
            var xs = new float[ps.ParticleCount];
            // The sum lets a change in either position or lifetime show. Two empty runs cannot
            // pass unnoticed, as the NotEqual check would then fail.
            for (int i = 0; i < xs.Length; i++) xs[i] = ps.Particles[i].Position.X + ps.Particles[i].Lifetime;
            return xs;
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_travel_with_it()
    {
        ParticleSystem Still(ParticleSpace space, string name) => Make(p =>
        {
            p.Space = space; p.StartSpeed = 0f; p.Bursts = [new ParticleBurst(0f, 3)];
        }, name);
        var world = Still(ParticleSpace.World, "world");
        var local = Still(ParticleSpace.Local, "local");
        // The particles are born at the origin in this step, before the emitters move. They have
        // no speed of their own, so a later shift can only come from the emitter.
        host.Step();
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        host.Step();

        var w = Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld);
        var l = Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld);
        Assert.Equal(0f, w.X, 4);
        Assert.Equal(5f, l.X, 4);
    }

    [Fact]
    public void Gravity_drag_colour_and_size_act_over_each_life()
    {
        var ps = Make(p =>
        {
            p.StartSpeed = 0f; p.GravityScale = 1f; p.Lifetime = 2f; p.StartSize = 0.4f; p.StartColor = new Color(1, 0.5f, 0, 1);
            p.ColorOverLife = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0));
            p.SizeOverLife = FloatCurve.Linear(1f, 3f);
            p.Bursts = [new ParticleBurst(0f, 1)];
        });
        // One second is half of the 2 s life: alpha has faded to 0.5, and the size factor, going
        // from 1 to 3, is at 2, giving 0.4 * 2 = 0.8. Green stays at the start colour's 0.5
        // because the gradient is white throughout.
        host.Step(60);
        var p = ps.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(0.5f, p.Color.G, 2);
        Assert.Equal(0.8f, p.Size, 2);

        var dragged = Make(q => { q.StartSpeed = 10f; q.SpreadAngle = 0f; q.Drag = 1f; q.Bursts = [new ParticleBurst(0f, 1)]; }, "drag");
        host.Step(60);
        // Drag decays speed exponentially: 10 * e^-1 is about 3.68 after one second, compared to
        // one decimal.
        Assert.Equal(10f * MathF.Exp(-1f), dragged.Particles[0].Velocity.Length(), 1);
    }

    [Fact]
    public void Stop_ends_births_clear_empties_and_reenabling_starts_afresh()
    {
        var ps = Make(p => { p.RateOverTime = 60f; p.Bursts = [new ParticleBurst(0f, 5)]; });
        host.Step(10);
        // Five from the burst and one from each of ten frames.
        Assert.Equal(15, ps.ParticleCount);
        ps.Stop();
        host.Step(10);
        Assert.Equal(15, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);

        ps.SceneObject.SetActive(false);
        // Deactivating empties the system at once, without a step.
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        host.Step();
        // The cycle restarts at time 0: the burst's five again, plus one from the first frame.
        Assert.Equal(6, ps.ParticleCount);

        ps.Stop(clear: true);
        // Emit adds its particles at once, even to a stopped system.
        ps.Emit(3);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Simulating_busy_systems_allocates_nothing()
    {
        var mover = Make(p =>
        {
            p.Space = ParticleSpace.World; p.RateOverTime = 200f; p.MaxParticles = 300; p.Lifetime = new FloatRange(0.5f, 1.5f);
            p.Turbulence = 2f; p.Drag = 0.5f; p.GravityScale = 0.3f; p.Shape = EmitterShape.Box;
            p.ColorOverLife = ColorGradient.FadeInOut(); p.SizeOverLife = FloatCurve.Linear(1f, 0f);
            p.Palette = [Color.Red, Color.Green, Color.Blue];
        });
        Make(p => { p.Duration = 0.3f; p.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.1f, 10, 2, 0.05f)]; p.Lifetime = 0.4f; }, "bursts");
        // Two seconds outlast the longest lifetime of 1.5 s, so births and deaths balance before
        // measuring starts, with the mover at roughly 200 of its 300 places.
        host.Step(120);
        int i = 0;
        long allocated = SteadyAllocation.QuietestWindow(() =>
        {
            mover.Transform.Position = new Vector3(i++ % 300 * 0.1f, 0, 0);
            host.Step();
        });
        Assert.Equal(0, allocated);
        // Zero allocation would prove nothing if hardly any particles were alive.
        Assert.True(host.Runtime.Particles.ParticleCount > 100);
    }
}

public sealed class ParticlePresetTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 3, RethrowExceptions = true });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The last value tells whether the preset should still be playing when the test ends.
    /// </summary>
    public static TheoryData<string, Func<ParticleSystem, ParticleSystem>, bool> Presets => new()
    {
        { "sparkle", p => ParticlePresets.Sparkle(p, Color.White), true },
        { "wisps", p => ParticlePresets.Wisps(p, Color.Green), true },
        { "splash", p => ParticlePresets.Splash(p, Color.Gray), false },
        { "rain", p => ParticlePresets.Rain(p, 4f, 4f), true },
        { "burst", p => ParticlePresets.Burst(p, Color.Yellow), false },
        { "confetti", p => ParticlePresets.Confetti(p, [Color.Red, Color.Blue]), true },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_show_at_once_stay_in_their_pool_and_one_shots_end(string name, Func<ParticleSystem, ParticleSystem> preset, bool looping)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var ps = preset(o.AddComponent<ParticleSystem>());
        o.SetActive(true);
        host.Step(20);
        Assert.True(ps.ParticleCount > 0, $"{name} shows nothing in its first third of a second");
        int most = 0;
        // Four more seconds give the one-shot presets time to finish while the highest count is
        // recorded.
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            most = Math.Max(most, ps.ParticleCount);
        }
        // Strictly below the limit, because a full pool looks the same whether or not births were
        // dropped.
        Assert.True(most < ps.MaxParticles, $"{name} filled its pool of {ps.MaxParticles}: births were dropped");
        Assert.Equal(looping, ps.IsPlaying);
    }
}
