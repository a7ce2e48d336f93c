namespace Corvelle.Engine;

/// <summary>Which face of a font a label uses.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
