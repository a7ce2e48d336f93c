namespace Corvelle.Engine;

/// <summary>
/// How loud a sound is heard, in dB relative to full scale (a full-scale 1 kHz sine reads −3.01), measured as the
/// broadcast loudness meters do: the samples are weighted by the ear's response (a shelf that lifts the presence
/// region and a high-pass below 40 Hz), cut into short overlapping blocks, and the mean power of the blocks that are
/// not near-silent is taken. Short blocks suit game effects, most of which last well under a second; the gate leaves
/// out tails and gaps, so a long echo or a pause does not make a sound read quieter than it is heard.
/// </summary>
public static class Loudness
{
    /// <summary>What silence (or a sound under the absolute gate) reads.</summary>
    public const float Silent = -70f;

    private const double BlockSeconds = 0.1;
    private const double HopSeconds = 0.025;
    private const double RelativeGate = -10.0;
    // Makes the weighted power of a 1 kHz sine read as its plain power.
    private const double Offset = -0.691;

    /// <summary>The loudness of <paramref name="samples"/> at <paramref name="sampleRate"/>, in dB; <see cref="Silent"/> for silence.</summary>
    public static float Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0) return Silent;
        var weighted = Weighted(samples, sampleRate);

        int block = Math.Min(Math.Max((int)(BlockSeconds * sampleRate), 1), weighted.Length);
        int hop = Math.Max((int)(HopSeconds * sampleRate), 1);
        int blocks = 1 + (weighted.Length - block) / hop;
        var power = new double[blocks];
        // Running sums make every block cost the same whatever its length.
        var prefix = new double[weighted.Length + 1];
        for (int i = 0; i < weighted.Length; i++) prefix[i + 1] = prefix[i] + weighted[i] * weighted[i];
        for (int b = 0; b < blocks; b++) power[b] = (prefix[b * hop + block] - prefix[b * hop]) / block;

        double absolute = FromDb(Silent);
        double gate = Mean(power, absolute);
        if (gate <= 0) return Silent;
        double relative = gate * Math.Pow(10, RelativeGate / 10);
        double heard = Mean(power, Math.Max(absolute, relative));
        return heard <= 0 ? Silent : (float)Math.Max(ToDb(heard), Silent);
    }

    /// <summary>The loudness of <paramref name="clip"/>; see <see cref="Measure(ReadOnlySpan{float}, int)"/>.</summary>
    public static float Measure(AudioClip clip) => Measure(clip.Samples, clip.SampleRate);

    // Mean power of the blocks louder than the gate (a power), or 0 when none is.
    private static double Mean(double[] power, double gate)
    {
        double sum = 0;
        int n = 0;
        foreach (var p in power)
        {
            if (p <= gate) continue;
            sum += p;
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }

    private static double FromDb(double db) => Math.Pow(10, (db - Offset) / 10);

    private static double ToDb(double power) => Offset + 10 * Math.Log10(power);

    // The ear's weighting as two biquads, a high shelf of about +4 dB above 1.7 kHz and a high-pass at 38 Hz,
    // designed for the sample rate from their analogue prototypes.
    private static double[] Weighted(ReadOnlySpan<float> samples, int rate)
    {
        var y = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) y[i] = samples[i];

        double k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        const double q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        Biquad(y, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        const double qh = 0.5003270373238773;
        a0 = 1 + k / qh + k * k;
        Biquad(y, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / qh + k * k) / a0);
        return y;
    }

    private static void Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = x[i];
            double o = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = v;
            y2 = y1;
            y1 = o;
            x[i] = o;
        }
    }
}
