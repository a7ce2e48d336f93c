namespace Corvelle.Engine;

/// <summary>The direction a filled image is cut along.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}
