using Corvelle.Engine;

namespace Corvelle.Desktop.Services;

/// <summary>
/// The desktop's vibrator: a computer has none (and the window library offers no gamepad rumble), so each vibration
/// briefly nudges the game picture sideways instead; the window host applies the nudge's offset.
/// </summary>
public sealed class NudgeHaptics(ScreenNudge nudge) : IHaptics
{
    public void Vibrate(long milliseconds) => nudge.Play(milliseconds);

    public void VibratePattern(long[] pattern, int repeat) => nudge.Play(pattern, repeat);

    public void Cancel() => nudge.Stop();
}
