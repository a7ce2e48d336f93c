namespace Corvelle.Engine;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop plays from the start value to the end value again.</summary>
    Restart,

    /// <summary>Every second loop plays the same eased curve backwards in time, back to the start value.</summary>
    Yoyo,
}
