using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Emits, moves and retires particles, simulated by the engine after the late updates of each frame (scaled
/// time unless <see cref="UseUnscaledTime"/>). A cycle lasts <see cref="Duration"/> seconds: particles are born
/// continuously at <see cref="RateOverTime"/> and in <see cref="Bursts"/>, and a looping system starts the next
/// cycle at once. Particles live from a pool of <see cref="MaxParticles"/> made when the system goes live, so a
/// frame allocates nothing; births beyond the pool are dropped. Random draws come from the system's own generator,
/// seeded by <see cref="RandomSeed"/> or from the run's seed. Disabling clears the particles; enabling with
/// <see cref="PlayOnEnable"/> starts a fresh cycle.
/// </summary>
public sealed class ParticleSystem : Component, ISetMember
{
    private const float Gravity = 9.81f;

    [NonCloned] private int slot = -1;
    [NonCloned] private Particle[] particles = Array.Empty<Particle>();
    [NonCloned] private int count;
    [NonCloned] private Random? random;
    [NonCloned] private bool playing;
    [NonCloned] private bool emitting;
    [NonCloned] private float playhead;
    [NonCloned] private float delayLeft;
    [NonCloned] private float rateCarry;
    [NonCloned] private Matrix4x4 lastEmitter;
    [NonCloned] private bool hasLastEmitter;

    // ---- main ----------------------------------------------------------------
    /// <summary>Seconds in one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Seconds between <see cref="Play"/> and the first births.</summary>
    public float StartDelay { get; set; }
    public int MaxParticles { get; set; } = 100;
    public ParticleSpace Space { get; set; } = ParticleSpace.Local;
    public bool UseUnscaledTime { get; set; }
    /// <summary>Seeds this system's draws; null takes a seed from the run's generator when the system goes live.</summary>
    public int? RandomSeed { get; set; }

    // ---- birth ---------------------------------------------------------------
    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 1f;
    public FloatRange StartSize { get; set; } = 0.2f;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle takes one of these colours at random instead of <see cref="StartColor"/>.</summary>
    public Color[]? Palette { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    // ---- shape ---------------------------------------------------------------
    public EmitterShape Shape { get; set; } = EmitterShape.Point;
    public float ShapeRadius { get; set; } = 0.5f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Direction of travel at birth, in the emitter's axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Largest angle in degrees between a particle's first direction and <see cref="Direction"/> (180: every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    // ---- motion --------------------------------------------------------------
    /// <summary>Multiple of 9.81 units/s² pulling down (world −y; the emitter's −y in local space). Negative rises.</summary>
    public float GravityScale { get; set; }
    /// <summary>Share of velocity lost per second (exponential).</summary>
    public float Drag { get; set; }
    /// <summary>Strength of a gentle sideways sway, in units/s².</summary>
    public float Turbulence { get; set; }
    public float TurbulenceFrequency { get; set; } = 1.5f;

    // ---- over life -----------------------------------------------------------
    /// <summary>Multiplies the start colour over each particle's life (0 … 1); null keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }
    /// <summary>Multiplies the start size over each particle's life (0 … 1); null keeps it.</summary>
    public FloatCurve? SizeOverLife { get; set; }

    // ---- drawing -------------------------------------------------------------
    public ParticleLook Look { get; set; } = ParticleLook.SoftDot;
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;
    /// <summary>For <see cref="ParticleLook.Streak"/>: extra length per unit of speed, in seconds.</summary>
    public float StretchWithVelocity { get; set; } = 0.05f;

    int ISetMember.SetSlot { get => slot; set => slot = value; }

    /// <summary>Playing: emitting, or waiting for its delay, or still showing live particles after a stop.</summary>
    public bool IsPlaying => playing || count > 0;
    /// <summary>Particles are being born (the cycle is running and not stopped).</summary>
    public bool IsEmitting => playing && emitting;
    public int ParticleCount => count;
    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => playhead;

    /// <summary>Turns simulation-space positions into world positions: the emitter's transform in local space, identity in world space.</summary>
    public Matrix4x4 SimulationToWorld => Space == ParticleSpace.Local ? Transform.WorldMatrix : Matrix4x4.Identity;

    /// <summary>Starts a fresh cycle (bursts at time 0 fire at the next simulation step that advances time); does nothing while already emitting.</summary>
    public void Play()
    {
        if (playing && emitting) return;
        EnsurePool();
        playing = true;
        emitting = true;
        playhead = 0f;
        delayLeft = Math.Max(StartDelay, 0f);
        rateCarry = 0f;
        hasLastEmitter = false;
    }

    /// <summary>Stops births; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Gives birth to <paramref name="n"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        var m = Transform.WorldMatrix;
        for (int i = 0; i < n; i++) Spawn(m, 0f);
    }

    protected override void OnCreate() => EnsurePool();

    protected override void OnEnabled()
    {
        Runtime.Current.Particles.Systems.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        Runtime.CurrentOrNull?.Particles.Systems.Remove(this);
        Stop(clear: true);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds, as one frame does.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        if (!playing && count == 0) return;
        Integrate(dt);
        if (playing && emitting) EmitOver(dt);
    }

    private void EnsurePool()
    {
        random ??= RandomSeed is int s ? new Random(s) : (Runtime.CurrentOrNull?.CreateGenerator() ?? new Random(0));
        int cap = Math.Max(MaxParticles, 0);
        if (particles.Length != cap)
        {
            var bigger = new Particle[cap];
            count = Math.Min(count, cap);
            Array.Copy(particles, bigger, count);
            particles = bigger;
        }
    }

    private void Integrate(float dt)
    {
        var g = new Vector3(0, -Gravity * GravityScale, 0);
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var colorCurve = ColorOverLife;
        var sizeCurve = SizeOverLife;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            Move(ref p, dt, g, keep);
            Appearance(ref p, colorCurve, sizeCurve);
            i++;
        }
    }

    private void Move(ref Particle p, float dt, Vector3 g, float keep)
    {
        p.Velocity += g * dt;
        if (Turbulence != 0f)
        {
            float w = (p.Age * TurbulenceFrequency + p.Seed * 7f) * MathF.Tau;
            p.Velocity += new Vector3(MathF.Sin(w), 0f, MathF.Cos(w * 0.73f)) * (Turbulence * dt);
        }
        p.Velocity *= keep;
        p.Position += p.Velocity * dt;
        p.Rotation += p.AngularVelocity * dt;
    }

    private static void Appearance(ref Particle p, ColorGradient? colorCurve, FloatCurve? sizeCurve)
    {
        float t = p.NormalizedAge;
        p.Color = colorCurve is null ? p.StartColor : p.StartColor * colorCurve.Evaluate(t);
        p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(t);
    }

    private void EmitOver(float dt)
    {
        var now = Transform.WorldMatrix;
        var before = hasLastEmitter ? lastEmitter : now;
        lastEmitter = now;
        hasLastEmitter = true;

        if (delayLeft > 0f)
        {
            if (dt <= delayLeft) { delayLeft -= dt; return; }
            dt -= delayLeft;
            delayLeft = 0f;
        }

        float duration = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        float done = 0f; // seconds of this step already emitted
        while (remaining > 0f)
        {
            float span = MathF.Min(remaining, duration - playhead);
            EmitBursts(playhead, playhead + span, dt, done, before, now);
            EmitRate(span, dt, done, before, now);
            playhead += span;
            remaining -= span;
            done += span;
            if (playhead >= duration - 1e-6f)
            {
                if (!Looping) { playhead = duration; emitting = false; playing = false; return; }
                playhead = 0f;
            }
        }
    }

    // Bursts whose time falls in [from, to) of the cycle, so each fires once per cycle.
    private void EmitBursts(float from, float to, float dt, float done, in Matrix4x4 before, in Matrix4x4 now)
    {
        var bursts = Bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            for (int c = 0; c < Math.Max(burst.Cycles, 1); c++)
            {
                float t = burst.Time + c * burst.Interval;
                if (t < from || t >= to) continue;
                float age = dt - (done + (t - from));
                for (int k = 0; k < burst.Count; k++) SpawnAt(before, now, age, dt);
            }
        }
    }

    private void EmitRate(float span, float dt, float done, in Matrix4x4 before, in Matrix4x4 now)
    {
        if (RateOverTime <= 0f || span <= 0f) return;
        float exact = RateOverTime * span + rateCarry;
        int n = (int)exact;
        rateCarry = exact - n;
        for (int k = 0; k < n; k++)
        {
            // Spread births evenly over the span, so fast emitters leave no clumps.
            float bornAt = done + span * (k + 1) / n;
            SpawnAt(before, now, dt - bornAt, dt);
        }
    }

    private void SpawnAt(in Matrix4x4 before, in Matrix4x4 now, float age, float dt)
    {
        age = Math.Clamp(age, 0f, dt);
        if (age > 0f && dt > 0f && Space == ParticleSpace.World)
        {
            // Born part-way through the step: where the emitter was then.
            float f = 1f - age / dt;
            Spawn(Matrix4x4.Lerp(before, now, f), age);
        }
        else Spawn(now, age);
    }

    private void Spawn(in Matrix4x4 emitter, float age)
    {
        if (count >= particles.Length) return;
        var r = random!;
        ref var p = ref particles[count];
        var offset = Shape switch
        {
            EmitterShape.Sphere => RandomInSphere(r) * ShapeRadius,
            EmitterShape.Box => new Vector3((r.NextSingle() - 0.5f) * BoxSize.X, (r.NextSingle() - 0.5f) * BoxSize.Y, (r.NextSingle() - 0.5f) * BoxSize.Z),
            _ => Vector3.Zero,
        };
        var dir = RandomInCone(r, Direction, SpreadAngle);
        var velocity = dir * StartSpeed.Sample(r);
        if (Space == ParticleSpace.World)
        {
            p.Position = Vector3.Transform(offset, emitter);
            var wv = Vector3.TransformNormal(velocity, emitter);
            // Keep the speed whatever the emitter's scale.
            p.Velocity = wv.LengthSquared() > 1e-12f ? Vector3.Normalize(wv) * velocity.Length() : wv;
        }
        else
        {
            p.Position = offset;
            p.Velocity = velocity;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(Lifetime.Sample(r), 1e-3f);
        p.StartSize = StartSize.Sample(r);
        p.Rotation = StartRotation.Sample(r);
        p.AngularVelocity = AngularVelocity.Sample(r);
        var palette = Palette;
        p.StartColor = palette is { Length: > 0 } ? palette[r.Next(palette.Length)] : StartColor;
        p.Seed = r.NextSingle();
        count++;
        if (age > 0f)
        {
            p.Age = age;
            float keep = Drag > 0f ? MathF.Exp(-Drag * age) : 1f;
            Move(ref p, age, new Vector3(0, -Gravity * GravityScale, 0), keep);
        }
        Appearance(ref p, ColorOverLife, SizeOverLife);
    }

    private static Vector3 RandomInSphere(Random r)
    {
        // Uniform in volume: a random direction at a radius growing with the cube root.
        var d = RandomInCone(r, Vector3.UnitY, 180f);
        return d * MathF.Cbrt(r.NextSingle());
    }

    private static Vector3 RandomInCone(Random r, Vector3 axis, float spreadDegrees)
    {
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
        axis = Vector3.Normalize(axis);
        float spread = Math.Clamp(spreadDegrees, 0f, 180f) * Rotations.Deg2Rad;
        float cosMin = MathF.Cos(spread);
        float z = 1f - r.NextSingle() * (1f - cosMin); // uniform on the sphere cap
        float phi = r.NextSingle() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var u = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)) : Vector3.UnitX;
        var v = Vector3.Cross(axis, u);
        return axis * z + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * s;
    }
}
