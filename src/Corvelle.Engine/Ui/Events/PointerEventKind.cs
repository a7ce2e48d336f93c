namespace Corvelle.Engine;

/// <summary>The calls of <see cref="IPointerHandler"/>, in the order one press can make them.</summary>
public enum PointerEventKind
{
    Down,
    BeginDrag,
    Drag,
    Up,
    EndDrag,
    Click,
}
