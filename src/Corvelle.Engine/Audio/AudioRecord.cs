namespace Corvelle.Engine;

/// <summary>
/// One thing a <see cref="RecordingAudioBackend"/> was told, with the frame and unscaled time it happened at.
/// <see cref="Volume"/> is the voice's volume (or the new listener volume for <see cref="AudioEvent.MasterVolume"/>).
/// </summary>
public readonly record struct AudioRecord(AudioEvent Kind, int Voice, string? Clip, float Volume, bool Loop, long Frame, double Time);
