namespace Corvelle.Engine;

/// <summary>How a grid chooses its number of columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns (or rows) as fit the rectangle.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
