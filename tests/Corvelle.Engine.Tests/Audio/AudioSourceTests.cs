/*
 * Checks AudioSource playback, voice limits and the listener's global volume and pause against a
 * backend that records events instead of making sound. A source has one main clip, started by Play
 * and ended by Stop, and any number of one-shots that run on their own until they finish, are
 * pushed out or the source is disabled. Tests start sounds, step the host to let time pass, then
 * read the live voices from Sounding or the event history from Records.
 */
namespace Corvelle.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioSource source;
    private readonly AudioClip cry = Clip("Cry", 1.0f);
    private readonly AudioClip key = Clip("Key", 0.5f);

    public AudioSourceTests() => source = new SceneObject("Audio").AddComponent<AudioSource>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 1000 samples a second the array length is the duration in milliseconds. The samples are
    /// all zero, so IsAudible cannot depend on them; in these tests it follows volume and pause.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private RecordingAudioBackend Heard => host.Audio;

    [Fact]
    public void One_shots_overlap_each_other_and_the_loop_and_outlive_its_stop()
    {
        source.Clip = cry;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(key);
        host.Step(10);
        source.PlayOneShot(key, 0.5f);
        // Ten frames are a sixth of a second, so the first key, half a second long, still sounds
        // beside the loop and the second key.
        Assert.Equal(3, Heard.Sounding.Count);
        Assert.Equal(2, Heard.StartCount("Key"));

        host.StepSeconds(2); // far past the cry's length: it loops on
        Assert.True(source.IsPlaying);
        Assert.True(Heard.IsAudible("Cry"));
        Assert.False(Heard.IsSounding("Key"));

        // The earlier keys have run out by now, so a fresh one is needed to show that Stop ends
        // the main clip alone.
        source.PlayOneShot(key);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(Heard.IsSounding("Cry"));
        Assert.True(Heard.IsSounding("Key"));
        Assert.Contains(Heard.Records, r => r is { Kind: AudioEvent.Stop, Clip: "Cry" });
        Assert.True(Heard.Records[0] is { Kind: AudioEvent.Start, Clip: "Cry", Loop: true });
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_after_its_length()
    {
        source.Clip = key;
        source.Play();
        // At 60 Hz the key lasts 30 frames: after 29 it still plays, and after 31 it must be over.
        host.Step(29);
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);
        var end = Assert.Single(Heard.Records, r => r.Kind == AudioEvent.Finish);
        Assert.Equal(30, end.Frame); // started before the first frame: 0.5 s at 60 Hz
    }

    [Fact]
    public void Playing_again_restarts_the_main_clip_instead_of_doubling_it()
    {
        source.Clip = cry;
        source.Loop = true;
        source.Play();
        source.Play();
        Assert.Single(Heard.Sounding);
        // Both starts are recorded although one voice is left, so the second Play replaced the
        // first voice rather than being ignored.
        Assert.Equal(2, Heard.StartCount("Cry"));
    }

    [Fact]
    public void Listener_volume_zero_keeps_sounds_going_but_silent()
    {
        // Zero volume mutes without ending the voice, so the same key becomes audible again once
        // the volume returns.
        AudioListener.Volume = 0f;
        source.PlayOneShot(key);
        Assert.True(Heard.IsSounding("Key"));
        Assert.False(Heard.IsAudible("Key"));
        AudioListener.Volume = 1f;
        Assert.True(Heard.IsAudible("Key"));
        Assert.Equal([0f, 1f], Heard.Records.Where(r => r.Kind == AudioEvent.MasterVolume).Select(r => r.Volume));

        // Values above 1 are clamped, and the property reads back the clamped value.
        AudioListener.Volume = 7f;
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Source_volume_scales_every_voice_and_follows_changes()
    {
        source.Volume = 0.5f;
        source.PlayOneShot(key, 0.5f);
        // The two volumes multiply: 0.5 for the source times 0.5 for the shot. Later changes to
        // the source volume reach voices that are already sounding.
        Assert.Equal(0.25f, Heard.Sounding[0].Volume);
        source.Volume = 0f;
        Assert.Equal(0f, Heard.Sounding[0].Volume);
        Assert.False(Heard.IsAudible("Key"));
    }

    [Fact]
    public void Pause_holds_every_voice_where_it_is()
    {
        source.PlayOneShot(key);
        host.Step(15); // a quarter of a second in
        AudioListener.Paused = true;
        host.StepSeconds(3);
        Assert.True(Heard.IsSounding("Key"));
        Assert.False(Heard.IsAudible("Key"));
        source.PlayOneShot(key); // waits with the others
        AudioListener.Paused = false;
        // Paused time does not count. The first key has now played 15 + 14 = 29 of its 30 frames
        // and the second only 14, so both remain; two more frames finish the first.
        host.Step(14);
        Assert.Equal(2, Heard.Sounding.Count);
        host.Step(2);
        Assert.Single(Heard.Sounding);
        Assert.Equal([AudioEvent.Pause, AudioEvent.Resume], Heard.Records.Where(r => r.Kind is AudioEvent.Pause or AudioEvent.Resume).Select(r => r.Kind));
    }

    /// <summary>
    /// Deactivating the object ends one-shots too, unlike Stop. The two calls made while it is
    /// inactive start nothing and leave a single warning between them.
    /// </summary>
    [Fact]
    public void Disabling_the_source_silences_it_and_an_inactive_source_plays_nothing()
    {
        source.Clip = cry;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(key);
        source.SceneObject.SetActive(false);
        Assert.Empty(Heard.Sounding);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(key);
        Assert.Empty(Heard.Sounding);
        Assert.Equal(1, host.Runtime.Logger.WarningCount);
    }

    [Fact]
    public void Beyond_the_voice_limit_the_oldest_one_shot_makes_room()
    {
        source.Clip = cry;
        source.Loop = true;
        // Started before any chime, the loop is the oldest voice of all, so a rule that went by
        // age alone would take it first.
        source.Play();
        var chime = Clip("Long", 5f);
        // With the loop, this asks for nine voices more than the limit. The step after each shot
        // gives every chime its own start frame, so there is a clear oldest one.
        for (int i = 0; i < AudioSystem.MaxVoices + 8; i++)
        {
            source.PlayOneShot(chime);
            host.Step();
        }
        Assert.Equal(AudioSystem.MaxVoices, host.Runtime.Audio.ActiveVoiceCount);
        Assert.True(source.IsPlaying); // the loop is never the one taken
    }
}
