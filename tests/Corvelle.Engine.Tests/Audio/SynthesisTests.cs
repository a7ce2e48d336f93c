/*
 * Checks the sound synthesizer from single tones up to finished clips, along with the note names
 * that give pitches. Render turns one Tone into raw samples, which are judged by three measures:
 * zero crossings for pitch, RMS for strength and the largest sample for peak. The later tests go
 * through SoundBuilder, which mixes tones, adds echo, loops and limits, and they look at the
 * length, peak and ends of the built clip. No reference recordings are used; expected values
 * follow from the tone's settings.
 */
namespace Corvelle.Engine.Tests.Audio;

public sealed class SynthesisTests
{
    private const int Rate = 44100;

    /// <summary>
    /// SampleCount includes the release after the note's duration, so the buffer holds the whole
    /// sound from offset 0.
    /// </summary>
    private static float[] Render(Tone tone)
    {
        var buffer = new float[Synthesizer.SampleCount(tone, Rate)];
        Synthesizer.Render(tone, Rate, buffer, 0);
        return buffer;
    }

    // Rising zero crossings per second over a stretch: the pitch of a plain wave.
    private static float Frequency(ReadOnlySpan<float> s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        // The count is a whole number, so a short stretch gives a coarse answer: over a twentieth
        // of a second, one crossing more or less shifts the result by 20 Hz.
        return n / ((to - from) / (float)Rate);
    }

    /// <summary>
    /// A steady sine reads its amplitude divided by √2, so 1 gives about 0.707.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    private static readonly Envelope Flat = new(0.001f, 0f, 1f, 0.001f);

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void Oscillators_play_at_their_pitch_and_volume(Waveform w, float hz)
    {
        var s = Render(new Tone { Waveform = w, Frequency = hz, Duration = 1f, Volume = 0.5f, Envelope = Flat });
        // Measuring starts a tenth of a second in, past the attack, and the tolerance is one
        // percent of the pitch.
        Assert.Equal(hz, Frequency(s, Rate / 10, Rate), hz * 0.01f);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.45f, 0.62f); // band-limited edges overshoot a little
    }

    [Fact]
    public void A_glide_moves_evenly_in_pitch_and_vibrato_swings_around_the_note()
    {
        var glide = Render(new Tone { Frequency = 200f, EndFrequency = 800f, Duration = 1f, Envelope = Flat });
        // Pitch follows 200 × 4^t, and a stretch reads roughly as its midpoint. The first tenth is
        // centred on t = 0.05, about 214 Hz, and the last on 0.95, about 746 Hz.
        Assert.Equal(200f * MathF.Pow(4f, 0.05f), Frequency(glide, 0, Rate / 10), 15f);
        // A glide that was even in hertz would read 500 here, so this is the line that tells the
        // two apart.
        Assert.Equal(400f, Frequency(glide, Rate * 45 / 100, Rate * 55 / 100), 20f); // the middle of the glide is an octave up
        Assert.Equal(800f * MathF.Pow(4f, -0.05f), Frequency(glide, Rate * 9 / 10, Rate), 40f);

        // One swing lasts 0.5 s, with its top at 0.125 s and its bottom at 0.375 s, and the two
        // short windows are centred there. A semitone reaches about 530 and 472 Hz; the looser
        // limits of 510 and 490 allow for the coarse count.
        var vib = Render(new Tone { Frequency = 500f, Duration = 2f, Envelope = Flat, VibratoRate = 2f, VibratoDepth = 1f });
        // Quarter cycles of a 2 Hz vibrato: up a semitone, back, down.
        Assert.True(Frequency(vib, Rate / 10, Rate * 15 / 100) > 510f);
        Assert.True(Frequency(vib, Rate * 35 / 100, Rate * 40 / 100) < 490f);
        // Two seconds hold four whole swings, so the ups and downs cancel and the note itself
        // remains.
        Assert.Equal(500f, Frequency(vib, 0, Rate * 2), 5f);
    }

    [Fact]
    public void The_envelope_rises_holds_and_releases_into_silence()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        var s = Render(new Tone { Frequency = 1000f, Duration = 0.5f, Volume = 1f, Envelope = env });
        // The release comes on top of the duration: 0.5 + 0.2 = 0.7 s.
        Assert.Equal((int)MathF.Ceiling(0.7f * Rate), s.Length);
        Assert.True(Rms(s.AsSpan(0, Rate / 100)) < 0.05f);                        // just started
        // From 0.3 to 0.4 s the attack and decay, 0.1 s each, are over and the release at 0.5 s
        // has not begun.
        Assert.Equal(0.5f / MathF.Sqrt(2), Rms(s.AsSpan(Rate * 3 / 10, Rate / 10)), 0.02f); // sustain at half
        Assert.True(Rms(s.AsSpan(s.Length - Rate / 100)) < 0.01f);                // faded out
    }

    [Fact]
    public void Filters_take_away_what_they_should()
    {
        var noise = new Tone { Waveform = Waveform.Noise, Duration = 1f, Volume = 1f, Envelope = Flat };
        float raw = Rms(Render(noise));
        float low = Rms(Render(noise with { Filter = Filter.LowPass(500f) }));
        float high = Rms(Render(noise with { Filter = Filter.HighPass(500f) }));
        Assert.InRange(raw, 0.5f, 0.65f); // uniform noise: 1 / √3
        // Noise spreads its power evenly up to half the sample rate, 22,050 Hz. The part below 500
        // Hz is about 2% of the power, or 15% of the RMS, so the low-pass must leave little and
        // the high-pass nearly everything.
        Assert.True(low < raw * 0.25f, $"low-passed {low}");
        Assert.True(high > raw * 0.85f, $"high-passed {high}");

        var bass = new Tone { Frequency = 100f, Duration = 0.5f, Volume = 1f, Envelope = Flat };
        // The tone lies more than four octaves below the cut-off, so under a twentieth of it may
        // come through.
        Assert.True(Rms(Render(bass with { Filter = Filter.HighPass(2000f) })) < Rms(Render(bass)) * 0.05f);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed()
    {
        var t = new Tone { Waveform = Waveform.Noise, Duration = 0.1f };
        Assert.Equal(Render(t), Render(t));
        Assert.NotEqual(Render(t), Render(t with { Seed = 2 }));
        // Over a full second the noise has to average out near zero, so it adds no constant
        // offset.
        Assert.Equal(0f, Render(t with { Duration = 1f, Envelope = Flat }).Average(), 0.02f);
    }

    /// <summary>
    /// Expected lengths run to the end of the last release. The later note ends at 0.5 + 0.2 +
    /// 0.001 = 0.701 s, and the run's third note starts at 0.2 and ends at 0.301 s. The loop drops
    /// both the rest of its note and the echo tail.
    /// </summary>
    public static TheoryData<string, Func<SoundBuilder>, float> Lengths => new()
    {
        { "one note", () => new SoundBuilder().Add(new Tone { Duration = 0.3f, Envelope = Flat with { Release = 0.1f } }), 0.4f },
        { "a later note sets the end", () => new SoundBuilder().Add(new Tone { Duration = 0.3f, Envelope = Flat }).Add(new Tone { Duration = 0.2f, Envelope = Flat }, at: 0.5f), 0.701f },
        { "a run", () => new SoundBuilder().Run(new Tone { Duration = 0.1f, Envelope = Flat }, 0.1f, 0f, 440f, 550f, 660f), 0.301f },
        { "echo tail", () => new SoundBuilder().Add(new Tone { Duration = 0.2f, Envelope = Flat }).Echo(0.1f, 0.1f), 0.201f + 3 * 0.1f },
        { "a loop is exactly its length", () => new SoundBuilder().Add(new Tone { Duration = 2f }).Echo(0.3f).Loop(1.5f), 1.5f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Built_clips_last_as_long_as_their_notes(string what, Func<SoundBuilder> make, float seconds)
    {
        var b = make();
        var clip = b.Build(what);
        Assert.Equal(seconds, clip.Length, 2);
        // The builder can tell its length itself, and that has to agree with the clip more closely
        // than the hand-worked figure does.
        Assert.Equal(b.Length, clip.Length, 4);
    }

    [Fact]
    public void Loud_mixes_are_limited_below_full_scale_and_normalising_hits_its_peak()
    {
        var loud = new SoundBuilder();
        // Six full-volume squares add up to far more than full scale, so the limiter has real work
        // to do. The lower bound of 0.9 checks that it does not simply turn the mix down.
        for (int i = 0; i < 6; i++) loud.Add(new Tone { Waveform = Waveform.Square, Frequency = 110f * (i + 1), Volume = 1f, Duration = 0.3f, Envelope = Flat });
        var clip = loud.Build("loud");
        Assert.True(clip.Peak < 1f);
        Assert.True(clip.Peak > 0.9f);

        var quiet = new SoundBuilder().Add(new Tone { Volume = 0.05f, Duration = 0.3f, Envelope = Flat }).Normalize(0.8f).Build("quiet");
        Assert.Equal(0.8f, quiet.Peak, 2);
        Assert.Equal(0f, quiet.Samples[0]); // ends are faded, so it starts without a click
    }

    [Fact]
    public void A_loop_carries_its_tail_round_to_its_start()
    {
        // A note held past the loop's end continues at its start, so the seam is seamless.
        var clip = new SoundBuilder().Add(new Tone { Frequency = 300f, Duration = 1.2f, Envelope = Flat }).Loop(1f).Build("loop");
        // A start that faded in from silence, as in an ordinary clip, would lower this first
        // tenth.
        Assert.True(Rms(clip.Samples[..(Rate / 10)]) > 0.3f);
        // At 300 Hz the loop holds 300 whole cycles, so the tail meets the start in phase.
        // Neighbouring samples of such a sine differ by at most 0.043 of its amplitude, so an
        // audible jump would exceed 0.1.
        Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) < 0.1f);
    }

    /// <summary>
    /// Frequencies count equal semitones from A4: C#5 is four above, 440 × 2^(4/12) = 554.365, and
    /// Db5 is the same key. C4 is nine below, since octave numbers change at C and not at A.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#5", 554.365f)]
    [InlineData("Db5", 554.365f)]
    [InlineData("Bb2", 116.541f)]
    public void Note_names_give_their_frequencies(string name, float hz)
    {
        Assert.Equal(hz, Pitch.Note(name), 0.01f);
        // The double space must not yield an empty name between the two notes.
        Assert.Equal([440f, Pitch.Note(name)], Pitch.Notes($"A4  {name}"));
    }

    /// <summary>
    /// The three cases are no name at all, a letter outside A to G, and a missing octave; none
    /// falls back to a default pitch.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    public void Bad_note_names_are_refused(string name) => Assert.Throws<FormatException>(() => Pitch.Note(name));
}
