namespace Corvelle.Engine;

/// <summary>What a <see cref="RecordingAudioBackend"/> was told.</summary>
public enum AudioEvent
{
    Start,
    /// <summary>Stopped before its end.</summary>
    Stop,
    /// <summary>Reached the end of its clip.</summary>
    Finish,
    Volume,
    MasterVolume,
    Pause,
    Resume,
}
