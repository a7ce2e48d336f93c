using System.Globalization;

namespace Corvelle;

/// <summary>
/// How a balance reads in a counter's pill: up to five digits in full, then the short Chinese forms, cut (never
/// rounded up, so a counter never shows more than is there) to about three figures: "12.3万", "999万", "1.23亿",
/// "21.4亿". A trailing ".0" is dropped ("10万").
/// </summary>
public static class CounterText
{
    public const string TenThousand = "万";
    public const string HundredMillion = "亿";

    /// <summary>The largest balance shown in full.</summary>
    public const int LongestPlain = 99_999;

    public static string Format(int value)
    {
        if (value < 0) return "-" + Format(-(long)value);
        return Format((long)value);
    }

    private static string Format(long value)
    {
        if (value <= LongestPlain) return value.ToString(CultureInfo.InvariantCulture);
        if (value < 1_000_000) return Short(value, 10_000, 1, TenThousand);
        if (value < 100_000_000) return Short(value, 10_000, 0, TenThousand);
        if (value < 1_000_000_000) return Short(value, 100_000_000, 2, HundredMillion);
        return Short(value, 100_000_000, 1, HundredMillion);
    }

    /// <summary><paramref name="value"/> in units of <paramref name="unit"/> with up to <paramref name="decimals"/> decimals, cut.</summary>
    private static string Short(long value, long unit, int decimals, string suffix)
    {
        long scale = decimals switch { 0 => 1, 1 => 10, _ => 100 };
        long scaled = value * scale / unit;
        long whole = scaled / scale, fraction = scaled % scale;
        var digits = whole.ToString(CultureInfo.InvariantCulture);
        if (fraction == 0) return digits + suffix;
        var tail = fraction.ToString(decimals == 2 ? "00" : "0", CultureInfo.InvariantCulture).TrimEnd('0');
        return digits + "." + tail + suffix;
    }
}
