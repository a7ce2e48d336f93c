namespace Corvelle.Engine;

/// <summary>
/// Makes the engine's voices heard. Voices are numbered and timed by the engine (<see cref="AudioSystem"/>):
/// a back end starts, stops and releases what it is told, so sound behaves the same on every back end.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Gets a clip ready to start at once (uploads it); playing an unprepared clip prepares it first.</summary>
    void Prepare(AudioClip clip);
    void Start(int voice, AudioClip clip, float volume, bool loop);
    /// <summary>Silences a voice now.</summary>
    void Stop(int voice);
    /// <summary>A voice reached the end of its clip; release what it used.</summary>
    void Finish(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>The listener's volume over every voice, 0 … 1.</summary>
    void SetMasterVolume(float volume);
    /// <summary>Holds (or resumes) every voice where it is.</summary>
    void SetPaused(bool paused);
    /// <summary>Called once per frame.</summary>
    void Update();
}
