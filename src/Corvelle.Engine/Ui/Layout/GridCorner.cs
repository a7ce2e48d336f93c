namespace Corvelle.Engine;

/// <summary>The corner a grid places its first child in.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
