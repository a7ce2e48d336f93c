namespace Corvelle.Engine;

/// <summary>Static view of the running engine's listener: one volume over all sound and a global pause.</summary>
public static class AudioListener
{
    /// <summary>0 … 1.</summary>
    public static float Volume
    {
        get => Runtime.Current.Audio.Volume;
        set => Runtime.Current.Audio.Volume = value;
    }

    public static bool Paused
    {
        get => Runtime.Current.Audio.Paused;
        set => Runtime.Current.Audio.Paused = value;
    }
}
