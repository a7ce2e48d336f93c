using System.Collections;

namespace Corvelle.Engine;

/// <summary>A running timed routine (an iterator that yields waits). Started through <see cref="Component.StartRoutine(IEnumerator)"/>.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, Scaled, Unscaled, EndOfFrame, Until, While, Other }

    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double Until;
    internal long MinFrame;
    internal Func<bool>? Condition;
    internal Routine? Other;

    internal Routine(Component? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Component? Owner { get; }
    /// <summary>The method name when started by name; used by stop-by-name.</summary>
    public string? Name { get; }
    public bool IsDone { get; internal set; }
}
