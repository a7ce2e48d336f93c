namespace Corvelle.Engine;

public sealed partial class Runtime
{
    private AudioSystem? audio;

    /// <summary>The voices, the listener volume and pause, and the back end that makes them heard.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this);
}
