namespace Corvelle.Engine;

/// <summary>
/// The platform's vibrator. A new request replaces the one playing. Patterns are milliseconds alternating pause
/// and vibration, starting with a pause: [pause, on, pause, on, …]. <c>repeat</c> is the index to repeat from until
/// <see cref="Cancel"/>, or −1 to play the pattern once.
/// </summary>
public interface IHaptics
{
    void Vibrate(long milliseconds);
    void VibratePattern(long[] pattern, int repeat);
    void Cancel();
}
