using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// The game's two vibrations: a short peek for good news and a double nope for bad news. Both do nothing while the
/// player has vibration switched off (<see cref="GameManager.canVibrate"/>).
/// </summary>
public static class Vibration
{
    private const long PeekMilliseconds = 25;

    // Pause, on, pause, on: two quick buzzes, played once.
    private static readonly long[] NopePattern = [0, 5, 5, 5];

    public static void Peek()
    {
        if (!GameManager.Instance.canVibrate) return;
        Runtime.Current.Services.Haptics.Vibrate(PeekMilliseconds);
    }

    public static void Nope()
    {
        if (!GameManager.Instance.canVibrate) return;
        Runtime.Current.Services.Haptics.VibratePattern(NopePattern, -1);
    }
}
