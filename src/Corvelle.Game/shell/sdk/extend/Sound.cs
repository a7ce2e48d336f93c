using Corvelle;
using Corvelle.Engine;

namespace Qn.Extend;

/// <summary>Pauses all game audio while an ad plays, and puts the pause back as it was once the ad ends.</summary>
public static class Sound
{
    private static bool audioListennerPause;

    static Sound() => RunStatics.OnReset(static () => audioListennerPause = false);

    /// <summary>Remembers the current global pause (replacing what was remembered before), then pauses.</summary>
    public static void SoundMute()
    {
        audioListennerPause = AudioListener.Paused;
        AudioListener.Paused = true;
    }

    /// <summary>Sets the global pause back to the remembered state.</summary>
    public static void SoundOpen() => AudioListener.Paused = audioListennerPause;
}
