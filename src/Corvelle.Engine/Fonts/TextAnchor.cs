namespace Corvelle.Engine;

/// <summary>Nine alignments, upper-left (0) to lower-right (8): the column is value mod 3, the row value div 3.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
