/*
 * Accepts every call and does nothing, so AudioSystem can call its back end without null checks
 * and still time and end the voices itself.
 */
namespace Corvelle.Engine;

/// <summary>Plays nothing: the back end without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Prepare(AudioClip clip) { }
    public void Start(int voice, AudioClip clip, float volume, bool loop) { }
    public void Stop(int voice) { }
    public void Finish(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetMasterVolume(float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
    public void Dispose() { }
}
