/*
 * Turns each haptics call into a list entry stamped by the clock, in call order; a cancel is one
 * more entry and removes nothing.
 */
namespace Corvelle.Engine;

/// <summary>Haptics that remember every request and when it was made, for tests and the headless host.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly Clock clock;
    private readonly List<HapticRequest> requests = new();

    public RecordingHaptics(Clock clock) => this.clock = clock;

    /// <summary>
    /// A live view, so entries already handed out vanish on Clear.
    /// </summary>
    public IReadOnlyList<HapticRequest> Requests => requests;

    public void Clear() => requests.Clear();

    public void Vibrate(long milliseconds) => Add(HapticRequestKind.Vibrate, milliseconds, null, -1);

    /// <summary>
    /// Cloned so that a caller reusing its array cannot alter the recorded request.
    /// </summary>
    public void VibratePattern(long[] pattern, int repeat) => Add(HapticRequestKind.Pattern, 0, (long[])pattern.Clone(), repeat);

    public void Cancel() => Add(HapticRequestKind.Cancel, 0, null, -1);

    private void Add(HapticRequestKind kind, long ms, long[]? pattern, int repeat) =>
        requests.Add(new HapticRequest(kind, ms, pattern, repeat, clock.UnscaledTime, clock.FrameCount));
}
