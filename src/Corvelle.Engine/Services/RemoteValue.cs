using System.Globalization;

namespace Corvelle.Engine;

/// <summary>A remote configuration value: its text as fetched, read as the type the caller wants, and where it came from.</summary>
public readonly record struct RemoteValue(string Text, RemoteValueSource Source)
{
    /// <summary>The value of a key the service does not have.</summary>
    public static readonly RemoteValue Missing = new("", RemoteValueSource.Static);

    /// <summary>The value as a 64-bit integer; 0 when it is not a whole number (a fractional number is truncated).</summary>
    public long LongValue
    {
        get
        {
            if (long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            if (double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && Math.Abs(d) < 9.2e18) return (long)d;
            return 0;
        }
    }

    public double DoubleValue => double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0.0;

    public bool BooleanValue => Text is "1" || Text.Equals("true", StringComparison.OrdinalIgnoreCase);
}
