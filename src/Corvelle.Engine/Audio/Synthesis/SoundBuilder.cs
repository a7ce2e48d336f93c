namespace Corvelle.Engine;

/// <summary>
/// Composes a clip from tones: place notes at times, play runs of pitches, add an echo, set the peak or the heard
/// loudness, and build. The result loses any constant offset (lopsided waves such as narrow pulses carry one),
/// is limited softly so a loud mix never clips, and its ends are faded over a few milliseconds so it never clicks,
/// unless it is a loop, whose tail wraps round to its start instead.
/// <code>
/// var chime = new SoundBuilder()
///     .Add(new Tone { Frequency = Pitch.Note("E6"), Envelope = Envelope.Bell, Duration = 0.05f })
///     .Add(new Tone { Frequency = Pitch.Note("B6"), Envelope = Envelope.Bell, Duration = 0.05f }, at: 0.08f)
///     .Echo(0.12f)
///     .Build("Chime");
/// </code>
/// </summary>
public sealed class SoundBuilder
{
    private const int EdgeFadeSamples = 96;
    // Below what anyone hears: the blocker takes away the offset without thinning the bass.
    private const float DcCutoffHz = 20f;
    private const int LevelPasses = 4;

    private readonly List<(float At, Tone Tone)> notes = new();
    private float echoDelay, echoFeedback, echoMix;
    private float gain = 1f;
    private float? normalizePeak;
    private float? levelLoudness;
    private float? loopLength;

    public SoundBuilder(int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Adds <paramref name="tone"/> starting <paramref name="at"/> seconds into the clip.</summary>
    public SoundBuilder Add(Tone tone, float at = 0f)
    {
        ArgumentNullException.ThrowIfNull(tone);
        notes.Add((MathF.Max(at, 0f), tone));
        return this;
    }

    /// <summary>Plays <paramref name="tone"/> at each frequency in turn, <paramref name="step"/> seconds apart, from <paramref name="at"/>.</summary>
    public SoundBuilder Run(Tone tone, float step, float at, params float[] frequencies)
    {
        for (int i = 0; i < frequencies.Length; i++) Add(tone with { Frequency = frequencies[i] }, at + i * step);
        return this;
    }

    /// <summary>Repeats the whole sound after <paramref name="delay"/> seconds, each repeat <paramref name="feedback"/> as loud as the last.</summary>
    public SoundBuilder Echo(float delay, float feedback = 0.35f, float mix = 0.5f)
    {
        echoDelay = MathF.Max(delay, 0f);
        echoFeedback = Math.Clamp(feedback, 0f, 0.9f);
        echoMix = Math.Clamp(mix, 0f, 1f);
        return this;
    }

    public SoundBuilder Gain(float factor)
    {
        gain = MathF.Max(factor, 0f);
        return this;
    }

    /// <summary>Scales the result so its loudest sample is <paramref name="peak"/> (instead of any <see cref="Level"/>).</summary>
    public SoundBuilder Normalize(float peak = 0.9f)
    {
        normalizePeak = Math.Clamp(peak, 0f, 1f);
        levelLoudness = null;
        return this;
    }

    /// <summary>
    /// Scales the result so it is heard at <paramref name="loudness"/> dB (as <see cref="Loudness"/> measures it,
    /// after the limiter), instead of any <see cref="Normalize"/>; sounds levelled alike sound equally loud.
    /// </summary>
    public SoundBuilder Level(float loudness)
    {
        levelLoudness = Math.Min(loudness, 0f);
        normalizePeak = null;
        return this;
    }

    /// <summary>Makes a seamless loop exactly <paramref name="seconds"/> long: sound past the end continues from the start.</summary>
    public SoundBuilder Loop(float seconds)
    {
        loopLength = seconds > 0f ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds));
        return this;
    }

    /// <summary>Seconds the built clip will last.</summary>
    public float Length
    {
        get
        {
            if (loopLength is float l) return SamplesFor(l) / (float)SampleRate;
            return LengthInSamples() / (float)SampleRate;
        }
    }

    public AudioClip Build(string name)
    {
        bool loop = loopLength is not null;
        int length = loop ? SamplesFor(loopLength!.Value) : LengthInSamples();
        var buffer = new float[Math.Max(length, 1)];
        foreach (var (at, tone) in notes)
            Synthesizer.Render(tone, SampleRate, buffer, (int)MathF.Round(at * SampleRate), wrap: loop);
        if (echoDelay > 0f && echoMix > 0f && echoFeedback > 0f) ApplyEcho(buffer, loop);
        BlockDc(buffer, SampleRate, loop);

        float scale = gain;
        if (normalizePeak is float target)
        {
            float peak = 0f;
            foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
            if (peak > 1e-9f) scale *= target / peak;
        }
        else if (levelLoudness is float loudness) scale = LevelScale(buffer, scale, loudness, loop);
        Finish(buffer, buffer, scale, loop);
        return new AudioClip(name, buffer, SampleRate);
    }

    // Scales and limits the samples into dst, and fades the ends of anything but a loop.
    private static void Finish(float[] source, float[] dst, float scale, bool loop)
    {
        for (int i = 0; i < source.Length; i++) dst[i] = SoftLimit(source[i] * scale);
        if (loop) return;
        int fade = Math.Min(EdgeFadeSamples, dst.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            dst[i] *= k;
            dst[^(i + 1)] *= k;
        }
    }

    private int SamplesFor(float seconds) => Math.Max((int)MathF.Round(seconds * SampleRate), 1);

    private int LengthInSamples()
    {
        int end = 0;
        foreach (var (at, tone) in notes)
            end = Math.Max(end, (int)MathF.Round(at * SampleRate) + Synthesizer.SampleCount(tone, SampleRate));
        if (echoDelay > 0f && echoMix > 0f && echoFeedback > 0f) end += (int)MathF.Ceiling(echoDelay * EchoRepeats() * SampleRate);
        return end;
    }

    // Repeats until they fall below about −60 dB.
    private int EchoRepeats() => Math.Clamp((int)MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(echoFeedback)), 1, 12);

    // wet[i] = x[i − d] + feedback · wet[i − d]: repeats every delay, each quieter by the feedback.
    private void ApplyEcho(float[] buffer, bool wrap)
    {
        int n = buffer.Length;
        int d = Math.Max((int)MathF.Round(echoDelay * SampleRate), 1);
        var wet = new float[n];
        // In a loop the echo runs on round the seam, so a few passes let it settle.
        int passes = wrap ? 3 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                if (j < 0)
                {
                    if (!wrap) continue;
                    j = (j % n + n) % n;
                }
                wet[i] = buffer[j] + echoFeedback * wet[j];
            }
        for (int i = 0; i < n; i++) buffer[i] += echoMix * wet[i];
    }

    // The gain that brings the finished result to the loudness: measured plainly first, then again as it will be
    // finished (the limiter takes a little off a peaky sound, the fades off a very short one), until it lands.
    private float LevelScale(float[] buffer, float scale, float target, bool loop)
    {
        float heard = Loudness.Measure(buffer, SampleRate);
        if (heard <= Loudness.Silent) return scale;
        scale *= MathF.Pow(10f, (target - heard) / 20f);
        var finished = new float[buffer.Length];
        for (int pass = 0; pass < LevelPasses; pass++)
        {
            Finish(buffer, finished, scale, loop);
            float error = target - Loudness.Measure(finished, SampleRate);
            if (MathF.Abs(error) < 0.05f) break;
            scale *= MathF.Pow(10f, error / 20f);
        }
        return scale;
    }

    // y[i] = x[i] − x[i − 1] + r · y[i − 1]: a gentle high-pass that lets everything through but the offset. A loop
    // runs it round once first, so the filter enters its start as it leaves its end and the seam stays whole. A sound
    // that stops at the very end of the clip leaves the filter's last few milliseconds of settling outside it; that
    // remainder of the mean is taken off as well.
    private static void BlockDc(float[] buffer, int rate, bool wrap)
    {
        float r = MathF.Exp(-MathF.Tau * DcCutoffHz / rate);
        float x1 = 0f, y1 = 0f;
        if (wrap)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                y1 = buffer[i] - x1 + r * y1;
                x1 = buffer[i];
            }
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            buffer[i] = y;
        }
        double sum = 0;
        foreach (var v in buffer) sum += v;
        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
    }

    // Transparent below 0.9, then bending smoothly toward 0.99, so even a saturated mix stays inside full scale.
    private static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.9f) return x;
        return MathF.CopySign(0.9f + 0.09f * MathF.Tanh((a - 0.9f) / 0.09f), x);
    }
}
