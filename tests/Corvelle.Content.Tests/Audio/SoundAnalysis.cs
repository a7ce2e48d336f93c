using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Audio;

/// <summary>Objective measures of a clip, since nobody here can listen: spectra, pitch, loudness.</summary>
internal static class SoundAnalysis
{
    private const int FrameSize = 2048;

    /// <summary>The clip's energy in third-octave bands from 100 Hz to 8 kHz, in dB relative to its total.</summary>
    public static double[] BandLevels(AudioClip clip)
    {
        const int bands = 19;
        var energy = new double[bands];
        var s = clip.Samples;
        var frame = new Complex[FrameSize];
        for (int start = 0; start + FrameSize <= s.Length; start += FrameSize / 2)
        {
            for (int k = 0; k < FrameSize; k++) frame[k] = s[start + k] * Hann(k);
            Fft(frame);
            for (int bin = 1; bin < FrameSize / 2; bin++)
            {
                double hz = bin * (double)clip.SampleRate / FrameSize;
                int band = (int)Math.Floor(3 * Math.Log2(hz / 100));
                if (band < 0 || band >= bands) continue;
                energy[band] += frame[bin].Magnitude * frame[bin].Magnitude;
            }
        }
        double total = energy.Sum();
        return energy.Select(e => Math.Max(10 * Math.Log10(e / total + 1e-12), -60)).ToArray();
    }

    /// <summary>Root-mean-square difference of two band spectra, in dB.</summary>
    public static double SpectralDistance(double[] a, double[] b) =>
        Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Average());

    /// <summary>The strongest frequency above <paramref name="above"/> Hz around <paramref name="seconds"/> (for pure tones such as a whistle, or a tune over a bass).</summary>
    public static double PeakFrequency(AudioClip clip, double seconds, double above = 0)
    {
        var frame = new Complex[FrameSize];
        int start = (int)(seconds * clip.SampleRate) - FrameSize / 2;
        for (int k = 0; k < FrameSize; k++)
        {
            int i = start + k;
            frame[k] = i >= 0 && i < clip.SampleCount ? clip.Samples[i] * Hann(k) : 0;
        }
        Fft(frame);
        int best = Math.Max(1, (int)Math.Ceiling(above * FrameSize / clip.SampleRate));
        for (int bin = best + 1; bin < FrameSize / 2; bin++)
            if (frame[bin].Magnitude > frame[best].Magnitude) best = bin;
        return best * (double)clip.SampleRate / FrameSize;
    }

    /// <summary>The fundamental around <paramref name="seconds"/> by autocorrelation, 60 … 1000 Hz (for buzzy, harmonic sounds).</summary>
    public static double Fundamental(AudioClip clip, double seconds)
    {
        int n = FrameSize, start = (int)(seconds * clip.SampleRate) - n / 2;
        var s = clip.Samples;
        int minLag = clip.SampleRate / 1000, maxLag = clip.SampleRate / 60;
        double best = double.MinValue;
        int bestLag = minLag;
        double zero = Correlation(s, start, n, 0);
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double r = Correlation(s, start, n, lag);
            // The first lag that comes close to the zero-lag peak is the period (later ones are its multiples).
            if (r > 0.85 * zero) { bestLag = lag; break; }
            if (r > best) { best = r; bestLag = lag; }
        }
        return clip.SampleRate / (double)bestLag;
    }

    public static double Rms(AudioClip clip, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += clip.Samples[i] * clip.Samples[i];
        return Math.Sqrt(sum / count);
    }

    private static double Correlation(ReadOnlySpan<float> s, int start, int n, int lag)
    {
        double r = 0;
        for (int i = start; i < start + n; i++)
            if (i >= 0 && i + lag < s.Length) r += s[i] * s[i + lag];
        return r;
    }

    private static double Hann(int k) => 0.5 - 0.5 * Math.Cos(2 * Math.PI * k / (FrameSize - 1));

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
