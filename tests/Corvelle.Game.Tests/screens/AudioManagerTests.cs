/*
 * Checks which clips the audio manager starts when sound events come over the bus, read from the
 * records of a fake audio backend. The constructor makes the manager with its 17 numbered silent
 * clips and runs one frame before the test body. The clip number in a record's name tells which
 * slot was played. Single effects, random groups, the looping cry and a manager that is switched
 * off are each covered.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

public sealed class AudioManagerTests : GameTest
{
    private readonly AudioManager manager;

    public AudioManagerTests()
    {
        manager = AudioFixture.Create();
        Host.Step();
    }

    private RecordingAudioBackend Heard => Host.Audio;

    /// <summary>
    /// The numbers are slots in the manager's effects array. The gaps are used elsewhere: 2 to 4 by
    /// the mean laugh, 5 by the cry, 7 to 9 by the wow.
    /// </summary>
    [Theory]
    [InlineData(SoundEffects.Win, 0)]
    [InlineData(SoundEffects.Lose, 1)]
    [InlineData(SoundEffects.Whistle, 6)]
    [InlineData(SoundEffects.Button, 10)]
    [InlineData(SoundEffects.Kiss, 11)]
    [InlineData(SoundEffects.Wrong, 12)]
    [InlineData(SoundEffects.Splash, 13)]
    [InlineData(SoundEffects.Best, 14)]
    [InlineData(SoundEffects.Diamond, 15)]
    [InlineData(SoundEffects.Key, 16)]
    public void Each_effect_plays_its_own_clip_once(SoundEffects effect, int clip)
    {
        BusSystem.CallSoundPlay(effect);

        var start = Assert.Single(Heard.Records, r => r.Kind == AudioEvent.Start);
        Assert.Equal(AudioFixture.Name(clip), start.Clip);
        Assert.False(start.Loop);
        Assert.False(manager.source!.IsPlaying); // a one-shot, not the source's own clip
    }

    [Theory]
    [InlineData(SoundEffects.MeanLaugh, 2)]
    [InlineData(SoundEffects.Wow, 7)]
    public void Laughs_and_wows_pick_each_of_their_three_clips_and_nothing_else(SoundEffects effect, int first)
    {
        for (int i = 0; i < 300; i++) BusSystem.CallSoundPlay(effect);

        var counts = new int[AudioManager.ClipCount];
        // Skips the four letters of "clip" to get the slot number, so clip8 counts in slot 8.
        foreach (var r in Heard.Records)
            if (r.Kind == AudioEvent.Start) counts[int.Parse(r.Clip!.AsSpan(4))]++;
        for (int c = 0; c < counts.Length; c++)
        {
            if (c >= first && c < first + 3) Assert.InRange(counts[c], 60, 140); // uniform: about 100 each
            else Assert.Equal(0, counts[c]);
        }
    }

    [Fact]
    public void The_cry_loops_under_one_shots_until_the_stop()
    {
        BusSystem.CallSoundPlay(SoundEffects.Cry);
        BusSystem.CallSoundPlay(SoundEffects.Key);
        Assert.True(Heard.Records[0] is { Kind: AudioEvent.Start, Clip: "clip5", Loop: true });
        Assert.True(Heard.IsAudible("clip5") && Heard.IsAudible("clip16"));

        // Three clip lengths are 1.5 s: a one-shot has long ended, while the cry can only still be
        // heard if it loops.
        Host.StepSeconds(AudioFixture.Seconds * 3); // far past both clips' length
        Assert.True(Heard.IsAudible("clip5"));
        Assert.False(Heard.IsSounding("clip16"));

        // A fresh one-shot is started just before the stop, so there is one sounding that the stop
        // must leave alone.
        BusSystem.CallSoundPlay(SoundEffects.Key);
        BusSystem.CallSoundStop();
        Assert.False(Heard.IsSounding("clip5"));
        Assert.True(Heard.IsSounding("clip16")); // the one-shot plays to its end
        Assert.Equal(1, Heard.StartCount("clip5"));
    }

    [Fact]
    public void A_second_cry_restarts_the_loop_instead_of_doubling_it()
    {
        BusSystem.CallSoundPlay(SoundEffects.Cry);
        BusSystem.CallSoundPlay(SoundEffects.Cry);
        // One voice sounding but two starts recorded: the second call began the same loop again
        // and did not add another.
        Assert.Single(Heard.Sounding);
        Assert.Equal(2, Heard.StartCount("clip5"));
    }

    /// <summary>
    /// The cast lets any integer through, so the manager must ignore values that match no effect,
    /// without even a log line.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(-1)]
    public void A_value_outside_the_effects_plays_nothing(int value)
    {
        BusSystem.CallSoundPlay((SoundEffects)value);
        Assert.Empty(Heard.Records);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void A_disabled_manager_no_longer_listens()
    {
        manager.Enabled = false;
        BusSystem.CallSoundPlay(SoundEffects.Win);
        BusSystem.CallSoundStop();
        // Null means that no handler is left, so the manager has unsubscribed; both calls above
        // must also cope with having no listener.
        Assert.Null(BusSystem.OnSoundPlay);
        Assert.Null(BusSystem.OnSoundStop);
        Assert.DoesNotContain(Heard.Records, r => r.Kind == AudioEvent.Start);
    }
}
