namespace Corvelle.Engine;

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
