namespace Corvelle.Engine;

/// <summary>Marker for things a routine can yield to wait on.</summary>
public abstract class WaitInstruction { }

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of seconds of unscaled time; runs on while the time scale is 0.</summary>
public sealed class WaitSecondsUnscaled(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after everything of the current frame has run, drawing included.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds, checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// The waits a routine yields. The frame waits are shared instances; <see cref="Seconds"/> and
/// <see cref="SecondsUnscaled"/> make a small object each call, so a routine that waits in a loop keeps its own.
/// </summary>
public static class Wait
{
    /// <summary>Yield <c>null</c> or this to wait one frame.</summary>
    public static readonly object? NextFrame;
    /// <summary>Resumes after the current frame's drawing; shared.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = WaitEndOfFrame.Instance;
    /// <summary>A new wait of <paramref name="s"/> seconds of scaled game time.</summary>
    public static WaitSeconds Seconds(float s) => new(s);
    /// <summary>A new wait of <paramref name="s"/> seconds of unscaled time.</summary>
    public static WaitSecondsUnscaled SecondsUnscaled(float s) => new(s);
}
