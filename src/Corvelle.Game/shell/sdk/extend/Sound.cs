using Corvelle;
using Corvelle.Engine;

namespace Qn.Extend;

/// <summary>
/// Pauses all game audio while ads play, and puts the pause back as it was once the last of them ends. Mutes nest:
/// only the first remembers the state, and only the matching last open restores it, so overlapping videos never
/// take the first one's pause for the state to return to.
/// </summary>
public static class Sound
{
    private static bool audioListennerPause;
    private static int muted;

    static Sound() => RunStatics.OnReset(static () =>
    {
        audioListennerPause = false;
        muted = 0;
    });

    /// <summary>Pauses; the first of overlapping mutes remembers the global pause it found.</summary>
    public static void SoundMute()
    {
        if (muted++ == 0) audioListennerPause = AudioListener.Paused;
        AudioListener.Paused = true;
    }

    /// <summary>Ends one mute; the last one sets the global pause back to the remembered state.</summary>
    public static void SoundOpen()
    {
        if (muted > 0) muted--;
        if (muted == 0) AudioListener.Paused = audioListennerPause;
    }
}
