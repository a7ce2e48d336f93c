namespace Corvelle.Engine;

/// <summary>
/// The engine's voices: which clip each plays, for which source, how loud and for how long. Voice time follows
/// unscaled time and stands still while <see cref="Paused"/>; a voice that is not looping ends when its clip
/// does. The <see cref="Backend"/> only makes the voices heard, so what plays is the same with or without a
/// sound device. At most <see cref="MaxVoices"/> play at once; a new sound then takes the place of the oldest
/// one-shot.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The runtime disposes the back end (BackendOwner); game code must not end the audio.")]
public sealed class AudioSystem
{
    public const int MaxVoices = 32;

    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public AudioSource? Owner;
        public float Scale;
        public bool Loop;
        public double Elapsed;
    }

    private readonly Runtime runtime;
    private readonly Voice[] voices = new Voice[MaxVoices];
    private IAudioBackend backend = new SilentAudioBackend();
    private int nextId = 1;
    private float volume = 1f;
    private bool paused;

    internal AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddPhaseHandler(FramePhase.Input, Update);
        runtime.DisposeWith(new BackendOwner(this));
    }

    /// <summary>What makes the voices heard; silent until a host attaches one. Replacing it ends every voice.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Id != 0) End(i, explicitStop: true);
            backend = value;
            backend.SetMasterVolume(volume);
            backend.SetPaused(paused);
        }
    }

    /// <summary>The listener's volume over all sound, 0 … 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            backend.SetMasterVolume(volume);
        }
    }

    /// <summary>Holds every voice where it is; voices started meanwhile wait too.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            backend.SetPaused(value);
        }
    }

    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in voices) if (v.Id != 0) n++;
            return n;
        }
    }

    /// <summary>Gets a clip ready in the back end, so its first play starts without delay.</summary>
    public void Prepare(AudioClip clip) => backend.Prepare(clip);

    internal int Start(AudioSource? owner, AudioClip clip, float sourceVolume, float scale, bool loop)
    {
        int slot = FreeSlot();
        if (slot < 0) return 0;
        int id = nextId++;
        if (nextId == int.MaxValue) nextId = 1;
        voices[slot] = new Voice { Id = id, Clip = clip, Owner = owner, Scale = scale, Loop = loop };
        backend.Start(id, clip, Math.Clamp(sourceVolume * scale, 0f, 1f), loop);
        return id;
    }

    internal bool IsAlive(int id) => id != 0 && SlotOf(id) >= 0;

    internal void Stop(int id)
    {
        int slot = SlotOf(id);
        if (slot >= 0) End(slot, explicitStop: true);
    }

    internal void StopOwnedBy(AudioSource owner)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Id != 0 && ReferenceEquals(voices[i].Owner, owner)) End(i, explicitStop: true);
    }

    internal void SetOwnerVolume(AudioSource owner, float sourceVolume)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Id != 0 && ReferenceEquals(voices[i].Owner, owner))
                backend.SetVolume(voices[i].Id, Math.Clamp(sourceVolume * voices[i].Scale, 0f, 1f));
    }

    private void Update()
    {
        if (!paused)
        {
            double dt = runtime.Clock.UnscaledDeltaTime;
            for (int i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                if (v.Id == 0) continue;
                v.Elapsed += dt;
                if (!v.Loop && v.Elapsed >= v.Clip.Length) End(i, explicitStop: false);
            }
        }
        backend.Update();
    }

    private void End(int slot, bool explicitStop)
    {
        int id = voices[slot].Id;
        voices[slot] = default;
        if (explicitStop) backend.Stop(id); else backend.Finish(id);
    }

    private int SlotOf(int id)
    {
        for (int i = 0; i < voices.Length; i++) if (voices[i].Id == id) return i;
        return -1;
    }

    private int FreeSlot()
    {
        int oldest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == 0) return i;
            if (!voices[i].Loop && (oldest < 0 || voices[i].Elapsed > voices[oldest].Elapsed)) oldest = i;
        }
        if (oldest >= 0) End(oldest, explicitStop: true);
        return oldest;
    }

    // Disposes the back end with the runtime.
    private sealed class BackendOwner(AudioSystem audio) : IDisposable
    {
        public void Dispose() => audio.backend.Dispose();
    }
}
