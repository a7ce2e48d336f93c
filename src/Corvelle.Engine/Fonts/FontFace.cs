using System.Buffers.Binary;

namespace Corvelle.Engine;

/// <summary>
/// One face of a TrueType font, read for layout: the character map (formats 4 and 12), horizontal advances,
/// the line metrics of the horizontal header and, when the font has one, the classic kerning table.
/// Outlines are not read; the renderer rasterises the same file, so text measured here is text drawn there.
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, int> glyphOf;
    private readonly ushort[] advances;
    private readonly Dictionary<uint, short>? kerning;

    private FontFace(string? path, int unitsPerEm, int ascender, int descender, int lineGap, bool bold,
        Dictionary<int, int> glyphOf, ushort[] advances, Dictionary<uint, short>? kerning)
    {
        FilePath = path;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        IsBold = bold;
        this.glyphOf = glyphOf;
        this.advances = advances;
        this.kerning = kerning;
    }

    /// <summary>The file the face was read from (the renderer loads the same file), or null for one read from memory.</summary>
    public string? FilePath { get; }
    public int UnitsPerEm { get; }
    /// <summary>Height above the baseline, in font units (positive).</summary>
    public int Ascender { get; }
    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public bool IsBold { get; }
    public int GlyphCount => advances.Length;
    public bool HasKerning => kerning is { Count: > 0 };

    /// <summary>Distance between baselines for an em of <paramref name="emSize"/> at line spacing 1.</summary>
    public float LineHeight(float emSize) => (Ascender - Descender + LineGap) * emSize / UnitsPerEm;

    public float AscentFor(float emSize) => Ascender * emSize / UnitsPerEm;

    /// <summary>The glyph index of a code point; 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => glyphOf.TryGetValue(codepoint, out var g) ? g : 0;

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Advance width of a glyph in font units.</summary>
    public int AdvanceUnits(int glyph) => glyph >= 0 && glyph < advances.Length ? advances[glyph] : advances[0];

    /// <summary>Advance width of a code point for an em of <paramref name="emSize"/>.</summary>
    public float Advance(int codepoint, float emSize) => AdvanceUnits(GlyphIndex(codepoint)) * emSize / UnitsPerEm;

    /// <summary>Kerning between two glyphs in font units (0 without a kerning table).</summary>
    public int KerningUnits(int leftGlyph, int rightGlyph)
    {
        if (kerning is null) return 0;
        return kerning.TryGetValue(((uint)leftGlyph << 16) | (uint)rightGlyph, out var v) ? v : 0;
    }

    /// <summary>Every code point the character map covers.</summary>
    public IReadOnlyCollection<int> Codepoints => glyphOf.Keys;

    public static FontFace Load(string path) => Parse(File.ReadAllBytes(path), Path.GetFullPath(path));

    /// <summary>Reads a face from the bytes of a .ttf file; throws <see cref="InvalidDataException"/> when they are not one.</summary>
    public static FontFace Parse(ReadOnlySpan<byte> data, string? path = null)
    {
        try { return ParseTables(data, path); }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException($"Truncated font file {path}."); }
        catch (IndexOutOfRangeException) { throw new InvalidDataException($"Truncated font file {path}."); }
    }

    private static FontFace ParseTables(ReadOnlySpan<byte> d, string? path)
    {
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */)
            throw new InvalidDataException($"{path ?? "data"} is not a TrueType font.");
        int numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, maxp = -1, cmap = -1, kern = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            uint tag = U32(d, rec);
            int offset = checked((int)U32(d, rec + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x6B65726E: kern = offset; break; // kern
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0)
            throw new InvalidDataException($"{path ?? "data"} lacks a table needed for layout.");

        int upm = U16(d, head + 18);
        if (upm == 0) throw new InvalidDataException($"{path ?? "data"} has zero units per em.");
        bool bold = (U16(d, head + 44) & 1) != 0;
        int ascender = I16(d, hhea + 4), descender = I16(d, hhea + 6), lineGap = I16(d, hhea + 8);
        int metrics = U16(d, hhea + 34);
        int glyphs = U16(d, maxp + 4);
        if (metrics == 0 || metrics > glyphs) throw new InvalidDataException($"{path ?? "data"} has inconsistent metrics.");

        var adv = new ushort[glyphs];
        for (int g = 0; g < glyphs; g++) adv[g] = g < metrics ? (ushort)U16(d, hmtx + 4 * g) : adv[metrics - 1];

        return new FontFace(path, upm, ascender, descender, lineGap, bold, ReadCmap(d, cmap, glyphs, path), adv,
            kern >= 0 ? ReadKern(d, kern) : null);
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> d, int cmap, int glyphs, string? path)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            // Full-repertoire tables first, then the basic-plane ones.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, 4) or (12, 0, 6) => 4,
                (12, _, _) => 3,
                (4, 3, 1) or (4, 0, 3) => 2,
                (4, _, _) when platform is 0 or 3 => 1,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException($"{path ?? "data"} has no Unicode character map of format 4 or 12.");

        var map = new Dictionary<int, int>();
        if (U16(d, best) == 12)
        {
            long groups = U32(d, best + 12);
            for (long gi = 0; gi < groups; gi++)
            {
                int g0 = best + 16 + (int)(12 * gi);
                long start = U32(d, g0), end = U32(d, g0 + 4), glyph = U32(d, g0 + 8);
                if (end < start || end > 0x10FFFF) continue;
                for (long c = start; c <= end; c++, glyph++)
                    if (glyph > 0 && glyph < glyphs) map[(int)c] = (int)glyph;
            }
            return map;
        }

        int segX2 = U16(d, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = I16(d, deltas + 2 * s);
            int rangePos = ranges + 2 * s;
            int rangeOffset = U16(d, rangePos);
            if (start > end) continue;
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    g = U16(d, rangePos + rangeOffset + 2 * (c - start));
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g > 0 && g < glyphs) map[c] = g;
            }
        }
        return map;
    }

    private static Dictionary<uint, short>? ReadKern(ReadOnlySpan<byte> d, int kern)
    {
        if (U16(d, kern) != 0) return null; // only the classic (version 0) layout
        int tables = U16(d, kern + 2);
        var pairs = new Dictionary<uint, short>();
        int at = kern + 4;
        for (int t = 0; t < tables; t++)
        {
            int length = U16(d, at + 2), coverage = U16(d, at + 4);
            bool horizontal = (coverage & 1) != 0, minimum = (coverage & 2) != 0, cross = (coverage & 4) != 0;
            if ((coverage >> 8) == 0 && horizontal && !minimum && !cross)
            {
                int count = U16(d, at + 6);
                for (int p = 0; p < count; p++)
                {
                    int rec = at + 14 + 6 * p;
                    uint key = ((uint)U16(d, rec) << 16) | (uint)U16(d, rec + 2);
                    pairs[key] = (short)I16(d, rec + 4);
                }
            }
            at += length;
        }
        return pairs;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static int I16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
