namespace Corvelle.Engine;

/// <summary>An edge of a parent rectangle to place a child from.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
