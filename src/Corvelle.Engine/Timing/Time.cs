/*
 * Forwards to the clock of whichever runtime is current at the moment of access; the two running
 * totals are narrowed from double to float on the way.
 */
namespace Corvelle.Engine;

/// <summary>Static view of the running engine's clock for game code.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float TimeSinceStart => (float)C.Time;
    public static float UnscaledTimeSinceStart => (float)C.UnscaledTime;
    public static long FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
}
