namespace Corvelle.Engine;

/// <summary>
/// Plays nothing but remembers everything: each start, stop, end and volume change with its frame and time,
/// and which voices are sounding now. The headless host uses it so tests can check what a player would hear.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Clock? clock;
    private readonly List<AudioRecord> records = new();
    private readonly List<SoundingVoice> sounding = new();

    /// <param name="clock">Stamps records with its frame and unscaled time; without one they read 0.</param>
    public RecordingAudioBackend(Clock? clock = null) => this.clock = clock;

    /// <summary>A voice that has started and has not stopped or finished.</summary>
    public readonly record struct SoundingVoice(int Voice, string Clip, float Volume, bool Loop);

    public IReadOnlyList<AudioRecord> Records => records;
    public IReadOnlyList<SoundingVoice> Sounding => sounding;
    public float MasterVolume { get; private set; } = 1f;
    public bool Paused { get; private set; }

    /// <summary>Whether a voice of the clip is sounding (paused or not, whatever its volume).</summary>
    public bool IsSounding(string clip) => IndexOfClip(clip) >= 0;

    /// <summary>Whether a player would hear the clip now: sounding, not paused, at a volume above 0.</summary>
    public bool IsAudible(string clip)
    {
        if (Paused || MasterVolume <= 0f) return false;
        foreach (var v in sounding)
            if (v.Clip == clip && v.Volume > 0f) return true;
        return false;
    }

    /// <summary>How many times the clip was started since the last <see cref="Clear"/>.</summary>
    public int StartCount(string clip)
    {
        int n = 0;
        foreach (var r in records)
            if (r.Kind == AudioEvent.Start && r.Clip == clip) n++;
        return n;
    }

    /// <summary>Forgets the records (the sounding voices stay).</summary>
    public void Clear() => records.Clear();

    public void Prepare(AudioClip clip) { }

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        sounding.Add(new SoundingVoice(voice, clip.Name, volume, loop));
        Add(AudioEvent.Start, voice, clip.Name, volume, loop);
    }

    public void Stop(int voice) => End(voice, AudioEvent.Stop);
    public void Finish(int voice) => End(voice, AudioEvent.Finish);

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOfVoice(voice);
        if (i < 0) return;
        sounding[i] = sounding[i] with { Volume = volume };
        Add(AudioEvent.Volume, voice, sounding[i].Clip, volume, sounding[i].Loop);
    }

    public void SetMasterVolume(float volume)
    {
        if (volume == MasterVolume) return;
        MasterVolume = volume;
        Add(AudioEvent.MasterVolume, 0, null, volume, false);
    }

    public void SetPaused(bool paused)
    {
        if (paused == Paused) return;
        Paused = paused;
        Add(paused ? AudioEvent.Pause : AudioEvent.Resume, 0, null, 0f, false);
    }

    public void Update() { }

    public void Dispose() { }

    private void End(int voice, AudioEvent kind)
    {
        int i = IndexOfVoice(voice);
        if (i < 0) return;
        var v = sounding[i];
        sounding.RemoveAt(i);
        Add(kind, voice, v.Clip, v.Volume, v.Loop);
    }

    private void Add(AudioEvent kind, int voice, string? clip, float volume, bool loop) =>
        records.Add(new AudioRecord(kind, voice, clip, volume, loop, clock?.FrameCount ?? 0, clock?.UnscaledTime ?? 0));

    private int IndexOfVoice(int voice)
    {
        for (int i = 0; i < sounding.Count; i++) if (sounding[i].Voice == voice) return i;
        return -1;
    }

    private int IndexOfClip(string clip)
    {
        for (int i = 0; i < sounding.Count; i++) if (sounding[i].Clip == clip) return i;
        return -1;
    }
}
