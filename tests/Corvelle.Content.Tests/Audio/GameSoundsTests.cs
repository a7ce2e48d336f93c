/*
 * Measures the game's sound clips instead of listening to them: length, peak, loudness, pitch and
 * spectrum, each compared with a range. The tests pick clips out of GameSounds.All by fixed index,
 * so the order of that list is part of what they check, and moving a clip breaks several of them.
 * Pitch and spectrum come from SoundAnalysis, which works on frames of 2048 samples, so a time
 * given in seconds means the middle of a short window and not one instant. The last tests build
 * the clips again to compare samples and read an exported file back byte by byte.
 */
using Corvelle.Content.Audio;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Audio;

public sealed class GameSoundsTests
{
    private static AudioClip[] Clips => GameSounds.All;

    /// <summary>
    /// Index 5 has no row because that clip loops: it must still sound at its seam, where these
    /// must be silent.
    /// </summary>
    [Theory]
    [InlineData(0, "Win", 1.0, 2.0)]
    [InlineData(1, "Lose", 1.8, 2.8)]
    [InlineData(2, "MeanLaugh1", 0.6, 1.3)]
    [InlineData(3, "MeanLaugh2", 0.6, 1.3)]
    [InlineData(4, "MeanLaugh3", 0.6, 1.3)]
    [InlineData(6, "Whistle", 0.7, 1.2)]
    [InlineData(7, "Wow1", 0.4, 1.3)]
    [InlineData(8, "Wow2", 0.4, 1.3)]
    [InlineData(9, "Wow3", 0.4, 1.3)]
    [InlineData(10, "Button", 0.02, 0.1)]
    [InlineData(11, "Kiss", 0.15, 0.4)]
    [InlineData(12, "Wrong", 0.3, 0.7)]
    [InlineData(13, "Splash", 0.4, 0.8)]
    [InlineData(14, "Best", 0.5, 1.5)]
    [InlineData(15, "Diamond", 0.4, 1.6)]
    [InlineData(16, "Key", 0.3, 0.7)]
    public void Each_one_shot_is_in_its_place_unclipped_and_silent_at_both_ends(int index, string name, double shortest, double longest)
    {
        var clip = Clips[index];
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, shortest, longest);
        // The upper bound keeps the peak clear of full scale at 1, and the lower one catches a
        // clip that came out nearly silent.
        Assert.InRange(clip.Peak, 0.1f, 0.95f);
        foreach (var s in clip.Samples) Assert.True(float.IsFinite(s));
        // No click where it starts or stops.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 1e-3f);
    }

    [Fact]
    public void The_sobbing_loops_without_a_seam_and_stays_soft()
    {
        // The window below is a hundredth of a second, 441 samples at 44100 Hz, taken once from
        // the very end and once from the very start.
        var cry = Clips[5];
        Assert.Equal("Cry", cry.Name);
        Assert.InRange(cry.Length, 2.5, 5.0);
        Assert.InRange(cry.Peak, 0.3f, 0.6f); // it plays on and on under the start screen

        // Sound runs across the seam, and the end leads into the start as any sample leads into the next.
        int window = cry.SampleRate / 100;
        double end = SoundAnalysis.Rms(cry, cry.SampleCount - window, window), start = SoundAnalysis.Rms(cry, 0, window);
        // Comes before the ratio below, so that a silent end fails here with both levels in the
        // message and is not divided by.
        Assert.True(end > 0.01 && start > 0.01, $"quiet at the seam: {end:0.000} / {start:0.000}");
        Assert.InRange(start / end, 0.7, 1.4);
        // The steepest step between neighbouring samples is the clip's own yardstick for a click:
        // the jump from last sample to first must stay under a quarter of it.
        float largestStep = 0f;
        for (int i = 1; i < cry.SampleCount; i++) largestStep = MathF.Max(largestStep, MathF.Abs(cry.Samples[i] - cry.Samples[i - 1]));
        Assert.True(MathF.Abs(cry.Samples[0] - cry.Samples[^1]) < largestStep * 0.25f);
    }

    [Fact]
    public void Every_clip_is_heard_at_the_same_level_and_carries_no_offset()
    {
        // Measured as they were: the whistle 9–14 dB over the rest, the win jingle 0.077 off centre.
        for (int i = 0; i < GameSounds.Count; i++)
        {
            var clip = Clips[i];
            Assert.InRange(Loudness.Measure(clip), GameSounds.HeardLevel - 0.5f, GameSounds.HeardLevel + 0.5f);
            // The mean of the samples is the constant offset; a clip centred on zero averages out
            // to nearly nothing.
            double mean = 0;
            foreach (var s in clip.Samples) mean += s;
            mean /= clip.SampleCount;
            Assert.True(Math.Abs(mean) < 1e-3, $"{clip.Name} is off centre by {mean:0.0000}");
        }
    }

    [Theory]
    [InlineData(2, 3, 4)]
    [InlineData(7, 8, 9)]
    public void The_three_laughs_and_the_three_wows_each_sound_different(int a, int b, int c)
    {
        int[] set = [a, b, c];
        var spectra = set.Select(i => SoundAnalysis.BandLevels(Clips[i])).ToArray();
        var pitches = set.Select(i => SoundAnalysis.Fundamental(Clips[i], 0.1)).ToArray();
        // Compares each pair once: 0 with 1, 0 with 2 and 1 with 2. A pair must differ in both
        // spectrum and pitch, so a mere transposition or a mere change of tone is not enough.
        for (int x = 0; x < 3; x++)
            for (int y = x + 1; y < 3; y++)
            {
                Assert.True(SoundAnalysis.SpectralDistance(spectra[x], spectra[y]) > 6,
                    $"{Clips[set[x]].Name} and {Clips[set[y]].Name} have nearly the same spectrum");
                // Twelve semitones make a doubling, so the measure is a ratio and does not depend
                // on register: 300 against 240 Hz is about 3.9 semitones and passes, 300 against
                // 270 is about 1.8 and fails.
                double semitones = Math.Abs(12 * Math.Log2(pitches[x] / pitches[y]));
                Assert.True(semitones > 3, $"{Clips[set[x]].Name} and {Clips[set[y]].Name} are at nearly the same pitch");
            }
    }

    [Fact]
    public void The_wolf_whistle_rises_then_rises_and_falls()
    {
        var w = Clips[6];
        // The times follow the clip's two sweeps, two readings in the first and three in the
        // second. Changing the whistle's timing means moving them too, or a reading lands in the
        // wrong sweep.
        double first = SoundAnalysis.PeakFrequency(w, 0.04), firstEnd = SoundAnalysis.PeakFrequency(w, 0.2);
        double second = SoundAnalysis.PeakFrequency(w, 0.38), top = SoundAnalysis.PeakFrequency(w, 0.64), last = SoundAnalysis.PeakFrequency(w, 0.88);
        Assert.True(firstEnd > first * 1.6, $"fwee: {first:0} → {firstEnd:0} Hz");
        Assert.True(top > second * 1.4 && last < second, $"fwooo: {second:0} → {top:0} → {last:0} Hz");
    }

    [Fact]
    public void The_win_jingle_climbs_and_the_lose_sting_steps_down()
    {
        // The tune over the bass: C5 E5 G5 C6.
        double[] win = new[] { 0.035, 0.12, 0.205, 0.29 }.Select(t => SoundAnalysis.PeakFrequency(Clips[0], t, above: 400)).ToArray();
        // Read by autocorrelation, which finds the period of the whole wave, so a strong overtone
        // is not taken for the note as it could be by the strongest frequency.
        double[] lose = new[] { 0.15, 0.53, 0.91, 1.4 }.Select(t => SoundAnalysis.Fundamental(Clips[1], t)).ToArray();
        for (int i = 1; i < 4; i++)
        {
            Assert.True(win[i] > win[i - 1], $"win run: {string.Join(", ", win.Select(f => f.ToString("0")))} Hz");
            Assert.True(lose[i] < lose[i - 1], $"lose run: {string.Join(", ", lose.Select(f => f.ToString("0")))} Hz");
        }
        Assert.InRange(12 * Math.Log2(lose[0] / lose[3]), 2.5, 3.5); // D4 down to B3
    }

    [Fact]
    public void The_clips_are_the_same_every_time_whichever_thread_made_them()
    {
        // Samples are compared exactly, without a tolerance, so any randomness or state carried
        // from one build to the next would show.
        for (int i = 0; i < GameSounds.Count; i++)
            Assert.True(GameSounds.Build(i).Samples.SequenceEqual(Clips[i].Samples), $"clip {i} came out differently");
    }

    [Fact]
    public void The_export_writes_every_clip_as_a_wav_file_a_player_can_open()
    {
        // A fresh name for each run keeps files of an earlier or simultaneous run out of the way.
        var dir = Path.Combine(Path.GetTempPath(), "corvelle-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = GameSounds.Export(dir);
            Assert.Equal(GameSounds.Count, paths.Count);
            Assert.Equal("10-Button.wav", Path.GetFileName(paths[10]));
            var bytes = File.ReadAllBytes(paths[11]);
            var kiss = Clips[11];
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // The numbers sit at fixed offsets in a plain 44-byte header: sample rate at 24, size
            // of the sound data at 40. Two bytes a sample means 16-bit mono, and the total length
            // shows that nothing follows the data.
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(kiss.SampleCount * 2, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(44 + kiss.SampleCount * 2, bytes.Length);
            // The loudest sample is the one that best shows a wrong scale or byte order. Sample
            // 100, say, would be read at byte 44 + 200 = 244.
            int loudest = 0;
            for (int i = 0; i < kiss.SampleCount; i++) if (MathF.Abs(kiss.Samples[i]) > MathF.Abs(kiss.Samples[loudest])) loudest = i;
            Assert.Equal(kiss.Samples[loudest], BitConverter.ToInt16(bytes, 44 + loudest * 2) / 32767f, 3);
        }
        finally
        {
            // A folder that was never made, because the export failed, also raises an IOException
            // here; swallowing it lets the real failure be reported.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
