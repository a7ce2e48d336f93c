namespace Corvelle.Engine;

/// <summary>Waits a number of seconds of unscaled time; runs on while the time scale is 0.</summary>
public sealed class WaitSecondsUnscaled(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}
