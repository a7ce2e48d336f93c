namespace Corvelle.Engine;

/// <summary>
/// Renders tones into sample buffers: band-limited oscillators (so high notes do not alias into hiss), noise,
/// pitch glides, vibrato, unison detune, a resonant state-variable filter and the envelope.
/// </summary>
public static class Synthesizer
{
    private const int MaxUnison = 8;

    /// <summary>Samples <paramref name="tone"/> lasts at <paramref name="sampleRate"/>, release included.</summary>
    public static int SampleCount(Tone tone, int sampleRate) => (int)MathF.Ceiling(tone.TotalLength * sampleRate);

    /// <summary>
    /// Adds <paramref name="tone"/> into <paramref name="buffer"/> from sample <paramref name="offset"/>; samples
    /// past the end wrap to the start when <paramref name="wrap"/> (for seamless loops), else are dropped.
    /// </summary>
    public static void Render(Tone tone, int sampleRate, Span<float> buffer, int offset, bool wrap = false)
    {
        if (buffer.Length == 0 || sampleRate <= 0) return;
        int n = SampleCount(tone, sampleRate);
        int voices = Math.Clamp(tone.Unison, 1, MaxUnison);
        Span<float> phase = stackalloc float[voices];
        Span<float> detune = stackalloc float[voices];
        for (int k = 0; k < voices; k++)
        {
            float cents = voices == 1 ? 0f : tone.DetuneCents * (k / (float)(voices - 1) - 0.5f) * 2f;
            detune[k] = MathF.Pow(2f, cents / 1200f);
            phase[k] = voices == 1 ? 0f : k / (float)voices * 0.37f % 1f; // spread so the voices do not start in step
        }
        float unisonGain = 1f / voices;
        uint noise = (uint)tone.Seed * 2654435761u | 1u;
        float ic1 = 0f, ic2 = 0f;
        float sr = sampleRate;
        float held = MathF.Max(tone.Duration, 0f);
        float f0 = MathF.Max(tone.Frequency, 0f);
        float pw = Math.Clamp(tone.PulseWidth, 0.05f, 0.95f);
        var filter = tone.Filter;

        for (int i = 0; i < n; i++)
        {
            float t = i / sr;
            float u = held > 0f ? MathF.Min(t / held, 1f) : 1f;
            float f = tone.EndFrequency is float f1 ? Glide(f0, f1, u) : f0;
            if (tone.VibratoDepth != 0f && tone.VibratoRate > 0f && t > tone.VibratoDelay)
            {
                float since = t - tone.VibratoDelay;
                float grow = tone.VibratoDelay > 0f ? MathF.Min(since / tone.VibratoDelay, 1f) : 1f;
                f *= MathF.Pow(2f, tone.VibratoDepth * grow * MathF.Sin(MathF.Tau * tone.VibratoRate * since) / 12f);
            }

            float s = 0f;
            if (tone.Waveform == Waveform.Noise)
            {
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                s = (noise >> 8) / 8388608f - 1f;
            }
            else
            {
                for (int k = 0; k < voices; k++)
                {
                    float dt = MathF.Min(f * detune[k] / sr, 0.5f);
                    s += Oscillate(tone.Waveform, phase[k], dt, pw);
                    phase[k] += dt;
                    if (phase[k] >= 1f) phase[k] -= 1f;
                }
                s *= unisonGain;
            }

            if (filter.Kind != FilterKind.None)
            {
                float fc = filter.CutoffEnd is float c1 ? Glide(filter.Cutoff, c1, u) : filter.Cutoff;
                s = FilterStep(filter.Kind, s, Math.Clamp(fc, 10f, sr * 0.45f), sr, MathF.Max(filter.Resonance, 0.05f), ref ic1, ref ic2);
            }

            int index = offset + i;
            if (index >= buffer.Length)
            {
                if (!wrap) break;
                index %= buffer.Length;
            }
            if (index < 0) continue;
            buffer[index] += s * tone.Envelope.Level(t, held) * tone.Volume;
        }
    }

    // Even in pitch: equal ratios in equal times.
    private static float Glide(float from, float to, float u) =>
        from > 0f && to > 0f ? from * MathF.Pow(to / from, u) : from + (to - from) * u;

    private static float Oscillate(Waveform w, float p, float dt, float pulseWidth)
    {
        switch (w)
        {
            case Waveform.Sine:
                return MathF.Sin(MathF.Tau * p);
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case Waveform.Saw:
                return 2f * p - 1f - Blep(p, dt);
            case Waveform.Square:
            {
                float v = p < pulseWidth ? 1f : -1f;
                float q = p - pulseWidth;
                if (q < 0f) q += 1f;
                return v + Blep(p, dt) - Blep(q, dt);
            }
            default:
                return 0f;
        }
    }

    // Polynomial band-limited step: smooths the jump of a saw or pulse over one sample either side.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { float x = t / dt; return x + x - x * x - 1f; }
        if (t > 1f - dt) { float x = (t - 1f) / dt; return x * x + x + x + 1f; }
        return 0f;
    }

    // A trapezoidal state-variable filter, stable while its cutoff moves.
    private static float FilterStep(FilterKind kind, float v0, float cutoff, float sr, float q, ref float ic1, ref float ic2)
    {
        float g = MathF.Tan(MathF.PI * cutoff / sr);
        float k = 1f / q;
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = v0 - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => v1,
            FilterKind.HighPass => v0 - k * v1 - v2,
            _ => v0,
        };
    }
}
