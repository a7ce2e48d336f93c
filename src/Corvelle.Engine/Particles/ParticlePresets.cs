using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Ready settings for the common effects. Each sets up a particle system (usually while its object is still
/// inactive) and returns it, so the caller can adjust anything afterwards. Sizes suit a figure about two units tall.
/// Glints add light, which shows best against darker things; the others cover, so they read on pale scenes too.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Glints rising and twinkling around the emitter, looping (a shine around a figure).</summary>
    public static ParticleSystem Sparkle(ParticleSystem ps, Color color)
    {
        ps.Look = ParticleLook.Sparkle;
        ps.Blend = ParticleBlend.Additive;
        ps.Space = ParticleSpace.World;
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 0.6f;
        ps.StartColor = color;
        ps.RateOverTime = 12f;
        ps.Lifetime = new FloatRange(0.5f, 1.1f);
        ps.StartSpeed = new FloatRange(0.2f, 0.6f);
        ps.SpreadAngle = 40f;
        ps.StartSize = new FloatRange(0.25f, 0.5f);
        ps.SizeOverLife = new FloatCurve(new CurveKey(0, 0.3f), new CurveKey(0.3f, 1f), new CurveKey(1, 0f));
        ps.ColorOverLife = ColorGradient.FadeInOut(0.15f, 0.4f);
        ps.MaxParticles = 60;
        return ps;
    }

    /// <summary>Soft wisps that rise, sway, swell and fade, looping (a smell, steam, smoke).</summary>
    public static ParticleSystem Wisps(ParticleSystem ps, Color color)
    {
        ps.Look = ParticleLook.Wisp;
        ps.Space = ParticleSpace.World;
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 0.25f;
        ps.StartColor = color;
        ps.RateOverTime = 7f;
        ps.Lifetime = new FloatRange(1.2f, 2f);
        ps.StartSpeed = new FloatRange(0.35f, 0.7f);
        ps.SpreadAngle = 18f;
        ps.Turbulence = 0.8f;
        ps.TurbulenceFrequency = 0.8f;
        ps.StartSize = new FloatRange(0.3f, 0.45f);
        ps.SizeOverLife = FloatCurve.Linear(0.6f, 1.9f);
        ps.ColorOverLife = ColorGradient.FadeInOut(0.2f, 0.6f);
        ps.MaxParticles = 40;
        return ps;
    }

    /// <summary>One splash of heavy blobs thrown up and falling back (mud), then done.</summary>
    public static ParticleSystem Splash(ParticleSystem ps, Color color)
    {
        ps.Look = ParticleLook.SoftDot;
        ps.Space = ParticleSpace.World;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, 28)];
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.StartColor = color;
        ps.Lifetime = new FloatRange(0.6f, 1f);
        ps.StartSpeed = new FloatRange(2.5f, 5f);
        ps.SpreadAngle = 55f;
        ps.GravityScale = 1.2f;
        ps.StartSize = new FloatRange(0.18f, 0.4f);
        ps.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1, Color.White.WithAlpha(0)));
        ps.MaxParticles = 40;
        return ps;
    }

    /// <summary>Rain falling over an area of <paramref name="width"/> × <paramref name="depth"/> from the emitter down, looping.</summary>
    public static ParticleSystem Rain(ParticleSystem ps, float width = 4f, float depth = 4f)
    {
        ps.Look = ParticleLook.Streak;
        ps.Space = ParticleSpace.World;
        ps.Shape = EmitterShape.Box;
        ps.BoxSize = new Vector3(width, 0.1f, depth);
        ps.Direction = -Vector3.UnitY;
        ps.SpreadAngle = 4f;
        ps.StartColor = new Color(0.8f, 0.88f, 1f, 0.85f);
        ps.RateOverTime = 40f * width * depth;
        ps.Lifetime = 0.55f;
        ps.StartSpeed = new FloatRange(9f, 11f);
        ps.StartSize = new FloatRange(0.1f, 0.14f);
        ps.StretchWithVelocity = 0.05f;
        ps.MaxParticles = Math.Max(32, (int)(ps.RateOverTime * 0.7f));
        return ps;
    }

    /// <summary>One quick ring of dots and glints bursting outward (picking something up), then done.</summary>
    public static ParticleSystem Burst(ParticleSystem ps, Color color)
    {
        ps.Look = ParticleLook.Sparkle;
        ps.Space = ParticleSpace.World;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, 18)];
        ps.StartColor = color;
        ps.Lifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(2.5f, 4.5f);
        ps.SpreadAngle = 180f;
        ps.Drag = 4f;
        ps.StartSize = new FloatRange(0.3f, 0.5f);
        ps.SizeOverLife = FloatCurve.Linear(1f, 0.2f);
        ps.ColorOverLife = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0));
        ps.MaxParticles = 24;
        return ps;
    }

    /// <summary>Hearts in the given colours popping out of the emitter and floating up as they fade (delight), then done.</summary>
    public static ParticleSystem Hearts(ParticleSystem ps, Color[] palette)
    {
        ps.Look = ParticleLook.Heart;
        ps.Space = ParticleSpace.World;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, 7)];
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 0.25f;
        ps.Palette = palette;
        ps.Lifetime = new FloatRange(0.6f, 0.9f);
        ps.StartSpeed = new FloatRange(1.8f, 3f);
        ps.SpreadAngle = 70f;
        ps.Drag = 3.5f;
        ps.GravityScale = -0.08f;
        ps.StartSize = new FloatRange(0.22f, 0.34f);
        ps.StartRotation = new FloatRange(-20f, 20f);
        ps.SizeOverLife = new FloatCurve(new CurveKey(0, 0.2f), new CurveKey(0.15f, 1.15f), new CurveKey(0.3f, 1f), new CurveKey(1, 0.7f));
        ps.ColorOverLife = ColorGradient.FadeInOut(0.05f, 0.55f);
        ps.MaxParticles = 16;
        return ps;
    }

    /// <summary>One ring flashing out from the emitter and fading as it grows (the moment of a pop), then done.</summary>
    public static ParticleSystem Shockwave(ParticleSystem ps, Color color, float size = 1.6f)
    {
        ps.Look = ParticleLook.Ring;
        ps.Blend = ParticleBlend.Additive;
        ps.Space = ParticleSpace.World;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, 1)];
        ps.StartColor = color;
        ps.Lifetime = 0.32f;
        ps.StartSpeed = 0f;
        ps.StartSize = size;
        ps.SizeOverLife = new FloatCurve(new CurveKey(0, 0.15f), new CurveKey(0.5f, 0.8f), new CurveKey(1, 1f));
        ps.ColorOverLife = new ColorGradient(new GradientKey(0, Color.White), new GradientKey(0.4f, Color.White.WithAlpha(0.8f)), new GradientKey(1, Color.White.WithAlpha(0)));
        ps.MaxParticles = 4;
        return ps;
    }

    /// <summary>A dull puff of smoke thrown out all round the emitter, swelling, sinking a little and fading (yuck), then done.</summary>
    public static ParticleSystem Puff(ParticleSystem ps, Color color)
    {
        ps.Look = ParticleLook.Wisp;
        ps.Space = ParticleSpace.World;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, 12)];
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.StartColor = color;
        ps.Lifetime = new FloatRange(0.55f, 0.85f);
        ps.StartSpeed = new FloatRange(1.2f, 2.4f);
        ps.SpreadAngle = 180f;
        ps.Drag = 4f;
        ps.GravityScale = 0.03f;
        ps.StartSize = new FloatRange(0.45f, 0.7f);
        ps.SizeOverLife = FloatCurve.Linear(0.6f, 1.6f);
        ps.ColorOverLife = ColorGradient.FadeInOut(0.05f, 0.45f);
        ps.MaxParticles = 24;
        return ps;
    }

    /// <summary>Confetti in the given colours drifting down and tumbling from a strip <paramref name="width"/> wide, looping.</summary>
    public static ParticleSystem Confetti(ParticleSystem ps, Color[] palette, float width = 3f)
    {
        ps.Look = ParticleLook.Confetti;
        ps.Space = ParticleSpace.World;
        ps.Shape = EmitterShape.Box;
        ps.BoxSize = new Vector3(width, 0.1f, 1f);
        ps.Direction = -Vector3.UnitY;
        ps.SpreadAngle = 30f;
        ps.Palette = palette;
        ps.RateOverTime = 8f * width;
        ps.Lifetime = 3f;
        ps.StartSpeed = new FloatRange(0.5f, 1.2f);
        ps.StartSize = new FloatRange(0.14f, 0.22f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-360f, 360f);
        ps.GravityScale = 0.08f;
        ps.Drag = 0.6f;
        ps.Turbulence = 1.2f;
        ps.MaxParticles = 120;
        return ps;
    }
}
