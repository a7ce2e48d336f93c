using Corvelle.Engine;

namespace Corvelle.Content.Audio;

/// <summary>
/// Voiced sounds from the synthesiser: one buzzing source heard through three formant bands. Each band is a copy of
/// the same tone (so their cycles stay in step) through its own band-pass filter, which glides from one vowel to the
/// next over the held time, so a single note can say "wa" or "oo-uh".
/// </summary>
internal static class Voice
{
    /// <summary>Adds <paramref name="source"/> (a saw or pulse with its pitch and envelope) said as a vowel moving from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Say(SoundBuilder b, float at, Tone source, Vowel from, Vowel to, float breath = 0.08f)
    {
        b.Add(source with { Filter = Filter.BandPass(from.F1, to.F1, 3.5f), Volume = source.Volume }, at);
        b.Add(source with { Filter = Filter.BandPass(from.F2, to.F2, 5f), Volume = source.Volume * 0.55f }, at);
        b.Add(source with { Filter = Filter.BandPass(from.F3, to.F3, 7f), Volume = source.Volume * 0.22f }, at);
        if (breath > 0f)
            b.Add(source with { Waveform = Waveform.Noise, Seed = source.Seed + 101, Filter = Filter.BandPass(from.F2, to.F2, 2f), Volume = source.Volume * breath }, at);
    }

    /// <summary>The breathy "h" before a vowel.</summary>
    public static void Aspirate(SoundBuilder b, float at, Vowel vowel, float seconds, float volume, int seed) =>
        b.Add(new Tone
        {
            Waveform = Waveform.Noise,
            Seed = seed,
            Duration = seconds,
            Volume = volume,
            Envelope = new Envelope(0.006f, 0f, 1f, 0.025f),
            Filter = Filter.BandPass(vowel.F2, resonance: 1.3f),
        }, at);

    /// <summary>
    /// When a second note that starts at <paramref name="around"/> or a little later should begin so that it sets in at
    /// a whole cycle of a first note gliding evenly in pitch from <paramref name="from"/> to <paramref name="to"/> Hz
    /// over <paramref name="held"/> seconds (and holding <paramref name="to"/> after): a hand-over without phasing.
    /// </summary>
    public static float InStepAfter(float from, float to, float held, float around)
    {
        double cycles = Cycles(from, to, held, around);
        double missing = Math.Ceiling(cycles) - cycles;
        return around + (float)(missing / to);
    }

    // Cycles a note gliding from f0 to f1 over `held` seconds has made by `t` (t ≥ held: holding f1).
    private static double Cycles(double f0, double f1, double held, double t)
    {
        double u = Math.Min(t, held);
        double glided = Math.Abs(f1 - f0) < 1e-9 ? f0 * u : f0 * held / Math.Log(f1 / f0) * (Math.Pow(f1 / f0, u / held) - 1);
        return glided + (t > held ? f1 * (t - held) : 0);
    }
}
