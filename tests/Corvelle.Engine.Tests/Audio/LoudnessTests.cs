/*
 * Checks that Loudness.Measure follows hearing rather than raw amplitude, and that SoundBuilder
 * uses it to bring different sounds to one level. Plain sines with known answers test the meter
 * first. Built clips are then measured with that same meter, and also for constant offset, peak
 * and the seam of a loop. Mean serves as the offset detector: a wave centred on zero averages
 * close to 0.
 */
namespace Corvelle.Engine.Tests.Audio;

public sealed class LoudnessTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The tail is counted in the array length but never written, so it stays at zero, which is
    /// exact silence.
    /// </summary>
    private static float[] Sine(float hz, float amplitude, float seconds, float silenceAfter = 0f)
    {
        var s = new float[(int)((seconds + silenceAfter) * Rate)];
        int n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++) s[i] = amplitude * MathF.Sin(MathF.Tau * hz * i / Rate);
        return s;
    }

    private static float Mean(ReadOnlySpan<float> s)
    {
        // Summing in double keeps rounding from building up over tens of thousands of samples,
        // where it could hide the small offsets being looked for.
        double sum = 0;
        foreach (var x in s) sum += x;
        return (float)(sum / s.Length);
    }

    /// <summary>
    /// Nearly a plain on and off switch: 1 ms in, no decay, full level, 1 ms out. Levels and
    /// lengths then come from the tone itself.
    /// </summary>
    private static readonly Envelope Flat = new(0.001f, 0f, 1f, 0.001f);

    [Theory]
    [InlineData(1000f, 1f, -3.01f, 0.1f)]   // the meters' reference point
    [InlineData(1000f, 0.5f, -9.03f, 0.1f)] // half the amplitude, 6 dB down
    [InlineData(6000f, 0.5f, -5.7f, 0.3f)]  // the ear is keener up here: over 3 dB more
    [InlineData(40f, 0.5f, -15.3f, 0.5f)]   // and much duller down there
    public void A_steady_tone_reads_as_the_ear_weights_it(float hz, float amplitude, float expected, float tolerance)
    {
        // A full-scale sine has a mean square of one half, and 10 × log10(0.5) is -3.01. Halving
        // the amplitude takes off another 6.02, giving -9.03.
        Assert.Equal(expected, Loudness.Measure(Sine(hz, amplitude, 1f), Rate), tolerance);
    }

    [Fact]
    public void Pauses_and_tails_do_not_make_a_sound_read_quieter_and_silence_reads_silent()
    {
        // Six times as long with the silence: a plain average would read it 8 dB quieter.
        float alone = Loudness.Measure(Sine(800f, 0.3f, 0.4f), Rate);
        Assert.Equal(alone, Loudness.Measure(Sine(800f, 0.3f, 0.4f, silenceAfter: 2f), Rate), 0.6f);
        // The logarithm of zero power has no finite value, so silence and empty input both have to
        // come back as the fixed Silent value.
        Assert.Equal(Loudness.Silent, Loudness.Measure(new float[Rate], Rate));
        Assert.Equal(Loudness.Silent, Loudness.Measure(ReadOnlySpan<float>.Empty, Rate));
        Assert.True(float.IsFinite(Loudness.Measure(Sine(800f, 0.3f, 0.01f), Rate))); // shorter than one block
    }

    /// <summary>
    /// Each row holds a function rather than a finished builder, so every test case builds its
    /// sound afresh.
    /// </summary>
    public static TheoryData<string, Func<SoundBuilder>> Sounds => new()
    {
        { "a soft sine", () => new SoundBuilder().Add(new Tone { Frequency = 600f, Volume = 0.05f, Duration = 0.5f, Envelope = Flat }) },
        { "a loud buzz", () => new SoundBuilder().Add(new Tone { Waveform = Waveform.Saw, Frequency = 150f, Volume = 1f, Duration = 0.5f, Envelope = Flat }) },
        { "a click, nearly all peak", () => new SoundBuilder().Add(new Tone { Waveform = Waveform.Noise, Duration = 0.001f, Volume = 1f, Envelope = Envelope.Hit with { Decay = 0.01f } }) },
        { "a lopsided pulse", () => new SoundBuilder().Add(new Tone { Waveform = Waveform.Square, PulseWidth = 0.2f, Frequency = 220f, Volume = 0.8f, Duration = 0.6f, Envelope = Flat }) },
        { "a loop", () => new SoundBuilder().Add(new Tone { Waveform = Waveform.Square, PulseWidth = 0.25f, Frequency = 300f, Duration = 1.5f, Envelope = Flat }).Loop(1f) },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Levelled_sounds_are_heard_alike_without_offset_or_clipping(string what, Func<SoundBuilder> make)
    {
        // The volumes going in range from 0.05 to 1, yet every clip has to come out within 0.1 of
        // -18.
        var clip = make().Level(-18f).Build(what);
        Assert.Equal(-18f, Loudness.Measure(clip), 0.1f);
        Assert.InRange(Mean(clip.Samples), -1e-3f, 1e-3f);
        Assert.True(clip.Peak < 1f);
    }

    [Fact]
    public void The_offset_of_a_narrow_pulse_is_taken_away_and_a_loop_keeps_its_seam()
    {
        var pulse = new Tone { Waveform = Waveform.Square, PulseWidth = 0.2f, Frequency = 220f, Volume = 0.5f, Duration = 1f, Envelope = Flat };
        // Rendering straight through the Synthesizer bypasses the builder and shows the offset
        // still in place. A pulse up for a fifth of its cycle and down for the rest averages 0.6
        // of its volume away from zero, about 0.3 here.
        var raw = new float[Synthesizer.SampleCount(pulse, Rate)];
        Synthesizer.Render(pulse, Rate, raw, 0);
        Assert.True(MathF.Abs(Mean(raw)) > 0.1f); // what the blocker is for

        var built = new SoundBuilder().Add(pulse).Build("pulse");
        Assert.InRange(Mean(built.Samples), -1e-3f, 1e-3f);

        // A loop enters its start as it left its end: already settled, with no offset in its first cycles either.
        var loop = new SoundBuilder().Add(pulse with { Frequency = 200f }).Loop(1f).Build("loop");
        // A fiftieth of a second holds exactly four cycles at 200 Hz, which is why the loop does
        // not keep the pulse's 220 Hz. A window that cut a cycle short would have a mean of its
        // own, even without any offset.
        int fourCycles = Rate / 50;
        Assert.InRange(Mean(loop.Samples[..fourCycles]), -0.01f, 0.01f);
        Assert.InRange(Mean(loop.Samples[^fourCycles..]), -0.01f, 0.01f);
    }

    [Fact]
    public void Normalising_after_levelling_sets_the_peak_instead()
    {
        var clip = new SoundBuilder().Add(new Tone { Frequency = 500f, Volume = 0.1f, Duration = 0.3f, Envelope = Flat }).Level(-30f).Normalize(0.8f).Build("peak");
        // The last call decides: the peak lands on 0.8 whatever gain the level of -30 had asked
        // for.
        Assert.Equal(0.8f, clip.Peak, 2);
    }
}
