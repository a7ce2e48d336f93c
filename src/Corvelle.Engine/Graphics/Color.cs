/*
 * Keeps a colour as four floats and converts it to and from bytes and hex text. Construction and
 * multiplication don't clamp, so channels may leave 0 … 1 until the byte properties bring them
 * back into range.
 */
using System.Globalization;

namespace Corvelle.Engine;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0 … 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Alpha moves separately from the straight colour channels, so fading to Clear darkens
        // too: White to Clear at 0.5 gives 0.5 in all four.
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"'{hex}' is not a #rrggbb colour.");
        // Reads the two digits at i; "#ff8000" gives 255, 128, 0, and alpha 255 as there is no
        // fourth pair.
        byte P(int i) => byte.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(P(0), P(2), P(4), h.Length == 8 ? P(6) : (byte)255);
    }

    public byte RByte => ToByte(R);
    public byte GByte => ToByte(G);
    public byte BByte => ToByte(B);
    public byte AByte => ToByte(A);

    /// <summary>
    /// Clamped before the cast because a byte would wrap: 1.2 rounds to 306, which must end as 255,
    /// not 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
