namespace Corvelle.Engine;

public sealed partial class HeadlessHost
{
    /// <summary>Everything the engine asked to be heard, from the host's first frame.</summary>
    public RecordingAudioBackend Audio { get; private set; } = null!;

    partial void OnAudioCreated()
    {
        Audio = new RecordingAudioBackend(Runtime.Clock);
        Runtime.Audio.Backend = Audio;
    }
}
