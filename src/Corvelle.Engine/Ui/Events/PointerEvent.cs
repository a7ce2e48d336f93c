using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// The pointer as a handler sees it. One instance is reused for every event (read it during the call, do not keep it).
/// Positions are screen pixels, origin lower-left, y up.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The graphic under the pointer now (null over nothing).</summary>
    public Graphic? Hit { get; internal set; }
    /// <summary>The graphic the press landed on.</summary>
    public Graphic? PressHit { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>The pointer in a rectangle's local units, or null when the rectangle is collapsed.</summary>
    public Vector2? LocalPosition(RectTransform rect) => rect.TryWorldToLocal(Position, out var p) ? p : null;
}
