namespace Corvelle.Engine;

/// <summary>
/// A component that tells layout how big its rectangle would like to be. Values below 0 mean "no opinion".
/// The horizontal input is computed before any width is set; the vertical one after widths are set, so a
/// wrapping label can answer its height for the width it was given.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Among several elements on one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}
