namespace Corvelle.Desktop.Rendering;

/// <summary>
/// Places glyph bitmaps on an atlas a power of two wide in shelves (rows of the tallest glyph in them), each glyph
/// with an empty margin of <c>padding</c> pixels all round, as the text drawing samples that margin. The atlas grows
/// until everything fits, so no glyph is ever left out, however few or large they are, and is then only as tall as
/// its shelves (to a multiple of four rows): the rows below them would be driver memory holding nothing.
/// </summary>
public static class AtlasLayout
{
    /// <summary>The atlas size and, per glyph, the top-left corner of its bitmap (inside its margin).</summary>
    public static (int Width, int Height, (int X, int Y)[] Positions) Pack(IReadOnlyList<(int Width, int Height)> glyphs, int padding)
    {
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in glyphs)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        int side = 64;
        while ((long)side * side < area || side < widest) side *= 2;
        var positions = new (int X, int Y)[glyphs.Count];
        while (true)
        {
            // Half as tall as wide first: less memory when it fits.
            if (TryPack(glyphs, padding, side, side / 2, positions)) return (side, Used(glyphs, padding, side / 2, positions), positions);
            if (TryPack(glyphs, padding, side, side, positions)) return (side, Used(glyphs, padding, side, positions), positions);
            side *= 2;
        }
    }

    private static int Used(IReadOnlyList<(int Width, int Height)> glyphs, int padding, int height, (int X, int Y)[] positions)
    {
        int bottom = 1;
        for (int i = 0; i < glyphs.Count; i++) bottom = Math.Max(bottom, positions[i].Y + glyphs[i].Height + padding);
        return Math.Min(height, (bottom + 3) & ~3);
    }

    private static bool TryPack(IReadOnlyList<(int Width, int Height)> glyphs, int padding, int width, int height, (int X, int Y)[] positions)
    {
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            int w = glyphs[i].Width + 2 * padding, h = glyphs[i].Height + 2 * padding;
            if (w > width) return false;
            if (x + w > width) { y += shelf; x = 0; shelf = 0; }
            if (y + h > height) return false;
            positions[i] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return true;
    }
}
