namespace Corvelle.Engine;

/// <summary>Haptics of a platform without a vibrator: every request is accepted and nothing happens.</summary>
public sealed class SilentHaptics : IHaptics
{
    public static readonly SilentHaptics Instance = new();

    public void Vibrate(long milliseconds) { }
    public void VibratePattern(long[] pattern, int repeat) { }
    public void Cancel() { }
}
