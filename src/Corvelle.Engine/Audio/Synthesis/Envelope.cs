namespace Corvelle.Engine;

/// <summary>
/// Loudness over a note's life: rising over <see cref="Attack"/> seconds, falling over <see cref="Decay"/> to
/// <see cref="Sustain"/> (0 … 1) while the note is held, then fading out over <see cref="Release"/> once it is let go.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Plucked or struck: instant start, quick fall, short tail.</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.15f, 0.25f, 0.12f);
    /// <summary>A bell: instant start and a long ring.</summary>
    public static readonly Envelope Bell = new(0.001f, 0.4f, 0.0f, 0.2f);
    /// <summary>Held evenly, with soft edges.</summary>
    public static readonly Envelope Organ = new(0.01f, 0.05f, 0.85f, 0.06f);
    /// <summary>Swelling in and out.</summary>
    public static readonly Envelope Swell = new(0.12f, 0.1f, 0.8f, 0.25f);
    /// <summary>A short hit with no sustain (clicks, taps, drums).</summary>
    public static readonly Envelope Hit = new(0.001f, 0.05f, 0.0f, 0.02f);

    /// <summary>The level <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held) return Holding(t);
        float r = t - held;
        if (Release <= 0f || r >= Release) return 0f;
        float x = 1f - r / Release;
        return Holding(held) * x * x;
    }

    private float Holding(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f - (1f - Sustain) * (t / Decay);
        return Sustain;
    }
}
