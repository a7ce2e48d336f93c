namespace Corvelle.Engine;

/// <summary>What a content-size fitter sets an axis of its rectangle to.</summary>
public enum FitMode
{
    /// <summary>Leaves the axis alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
