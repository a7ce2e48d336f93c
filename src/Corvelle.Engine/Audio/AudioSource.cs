namespace Corvelle.Engine;

/// <summary>
/// Plays sounds from its object: one main clip (<see cref="Clip"/>, looping when <see cref="Loop"/>) started
/// by <see cref="Play"/> and ended by <see cref="Stop"/>, and any number of one-shots that overlap each other
/// and the main clip and always play to their end. Disabling the source silences all of them.
/// </summary>
public sealed class AudioSource : Component
{
    [NonCloned] private int mainVoice;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>Volume of everything this source plays, 0 … 1; changes apply to sounds already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (IsActiveAndEnabled) Runtime.Current.Audio.SetOwnerVolume(this, volume);
        }
    }

    /// <summary>Whether the main clip is playing (a looping one until stopped).</summary>
    public bool IsPlaying => mainVoice != 0 && (Runtime.CurrentOrNull?.Audio.IsAlive(mainVoice) ?? false);

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip if one is playing.</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"The audio source on '{Name}' is not active, so it cannot play '{Clip.Name}'.");
            return;
        }
        var audio = Runtime.Current.Audio;
        if (mainVoice != 0) audio.Stop(mainVoice);
        mainVoice = audio.Start(this, Clip, volume, 1f, Loop);
    }

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public void Stop()
    {
        if (mainVoice == 0) return;
        Runtime.CurrentOrNull?.Audio.Stop(mainVoice);
        mainVoice = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Runtime.Current.Audio.Start(this, clip, volume, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f), false);
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        Runtime.CurrentOrNull?.Audio.StopOwnedBy(this);
        mainVoice = 0;
    }
}
