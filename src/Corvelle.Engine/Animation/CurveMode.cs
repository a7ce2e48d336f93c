namespace Corvelle.Engine;

/// <summary>How a <see cref="KeyframeCurve"/> passes between its keys.</summary>
public enum CurveMode
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>A smooth curve through every key (Catmull-Rom), flat at the first and last key.</summary>
    Smooth,

    /// <summary>A smooth curve that repeats: the last key's time is the period and its value should equal the first's.</summary>
    Periodic,
}
