namespace Corvelle.Engine;

/// <summary>
/// Lays text out in a rectangle from a face's metrics: explicit line breaks, optional wrapping at a width
/// (between words, and between any two CJK characters, keeping closing punctuation off the start of a line),
/// line spacing and nine alignments. Buffers are reused, so laying the same text out again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private struct Line
    {
        public int Start;
        public int Count;
        public float Width;
    }

    private GlyphPlacement[] glyphs = new GlyphPlacement[32];
    private float[] penX = new float[32];
    private int count;
    private Line[] lines = new Line[4];
    private int lineCount;

    public int GlyphCount => count;
    public ReadOnlySpan<GlyphPlacement> Glyphs => glyphs.AsSpan(0, count);
    public int LineCount => lineCount;
    /// <summary>Width of the widest line, trailing spaces excluded.</summary>
    public float Width { get; private set; }
    /// <summary>Height of the block of lines.</summary>
    public float Height { get; private set; }
    public float EmSize { get; private set; }

    /// <summary>Empties the layout (no font to lay out with).</summary>
    public void Clear()
    {
        count = 0;
        lineCount = 0;
        Width = 0;
        Height = 0;
    }

    /// <summary>Width of the text without wrapping: its widest explicit line.</summary>
    public static float MeasureWidth(string text, FontFace face, float emSize)
    {
        float widest = 0, x = 0, trailing = 0;
        int prevGlyph = -1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = ReadCodepoint(text, ref i);
            if (cp == '\n') { widest = MathF.Max(widest, x - trailing); x = 0; trailing = 0; prevGlyph = -1; continue; }
            if (cp == '\r') continue;
            int g = face.GlyphIndex(Normalise(cp));
            float adv = Advance(face, g, prevGlyph, emSize);
            x += adv;
            trailing = IsSpace(cp) ? trailing + adv : 0;
            prevGlyph = g;
        }
        return MathF.Max(widest, x - trailing);
    }

    /// <summary>Height of <paramref name="lineCount"/> lines.</summary>
    public static float BlockHeight(int lineCount, FontFace face, float emSize, float lineSpacing)
    {
        if (lineCount <= 0) return 0;
        float natural = face.LineHeight(emSize);
        return natural + (lineCount - 1) * natural * lineSpacing;
    }

    /// <summary>
    /// Lays <paramref name="text"/> out in a rectangle of <paramref name="rectWidth"/> × <paramref name="rectHeight"/>.
    /// With <paramref name="wrap"/> lines break to fit the rectangle's width; otherwise only at line breaks.
    /// </summary>
    public void Build(string text, FontFace face, float emSize, float lineSpacing, bool wrap, float rectWidth, float rectHeight, TextAnchor alignment)
    {
        count = 0;
        lineCount = 0;
        EmSize = emSize;
        float limit = wrap ? MathF.Max(rectWidth, 0) + 0.01f : float.PositiveInfinity;

        int lineStart = 0;
        float x = 0;
        int breakAt = -1;         // glyph index a wrapped line may start at
        int prevGlyph = -1;
        bool skipSpaces = false;  // after a wrap, spaces at the start of the new line are dropped

        for (int i = 0; i < text.Length; i++)
        {
            int cp = ReadCodepoint(text, ref i);
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine(lineStart, count);
                lineStart = count; x = 0; breakAt = -1; prevGlyph = -1; skipSpaces = false;
                continue;
            }
            bool space = IsSpace(cp);
            if (skipSpaces && space) continue;
            skipSpaces = false;

            int g = face.GlyphIndex(Normalise(cp));
            float adv = Advance(face, g, prevGlyph, emSize);
            if (!space && x + adv > limit && count > lineStart)
            {
                int cut = breakAt > lineStart ? breakAt : count;
                // Closing punctuation stays with the character before it.
                if (cut == count && IsClosing(cp) && count - lineStart > 1) cut = count - 1;
                int end = cut;
                while (end > lineStart && IsSpace(glyphs[end - 1].Codepoint)) end--;
                EndLine(lineStart, end);
                // Move what follows the cut to the new line, dropping the spaces around the cut.
                int w = cut;
                while (w < count && IsSpace(glyphs[w].Codepoint)) w++;
                int moved = count - w;
                float shift = moved > 0 ? penX[w] : 0;
                for (int k = 0; k < moved; k++)
                {
                    glyphs[end + k] = glyphs[w + k];
                    penX[end + k] = penX[w + k] - shift;
                }
                count = end + moved;
                lineStart = end;
                x = moved > 0 ? penX[count - 1] + Advance(face, face.GlyphIndex(Normalise(glyphs[count - 1].Codepoint)), -1, emSize) : 0;
                breakAt = -1;
                prevGlyph = moved > 0 ? face.GlyphIndex(Normalise(glyphs[count - 1].Codepoint)) : -1;
                adv = Advance(face, g, prevGlyph, emSize);
            }

            if (IsBreakBefore(cp) && count > lineStart && !IsOpening(glyphs[count - 1].Codepoint)) breakAt = count;
            Push(cp, x);
            x += adv;
            prevGlyph = g;
            if (space || IsBreakAfter(cp)) breakAt = count;
        }
        EndLine(lineStart, count);
        Place(face, emSize, lineSpacing, rectWidth, rectHeight, alignment);
    }

    private void Push(int cp, float x)
    {
        if (count == glyphs.Length)
        {
            Array.Resize(ref glyphs, count * 2);
            Array.Resize(ref penX, count * 2);
        }
        glyphs[count] = new GlyphPlacement(cp, 0, 0);
        penX[count] = x;
        count++;
    }

    private void EndLine(int start, int end)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lineCount * 2);
        lines[lineCount++] = new Line { Start = start, Count = end - start };
    }

    private void Place(FontFace face, float emSize, float lineSpacing, float rectWidth, float rectHeight, TextAnchor alignment)
    {
        int a = (int)alignment;
        float ax = a % 3 * 0.5f, ay = a / 3 * 0.5f;
        float natural = face.LineHeight(emSize);
        float ascent = face.AscentFor(emSize);
        Height = BlockHeight(lineCount, face, emSize, lineSpacing);
        float top = rectHeight - (rectHeight - Height) * ay;
        float widest = 0;
        for (int l = 0; l < lineCount; l++)
        {
            ref var line = ref lines[l];
            // Width up to the end of the last character that is not a space.
            float w = 0;
            for (int k = line.Start + line.Count - 1; k >= line.Start; k--)
            {
                int cp = glyphs[k].Codepoint;
                if (IsSpace(cp)) continue;
                w = penX[k] + face.Advance(Normalise(cp), emSize);
                break;
            }
            line.Width = w;
            widest = MathF.Max(widest, w);
            float x0 = (rectWidth - w) * ax;
            float baseline = top - l * natural * lineSpacing - ascent;
            for (int k = line.Start; k < line.Start + line.Count; k++)
                glyphs[k] = new GlyphPlacement(glyphs[k].Codepoint, x0 + penX[k], baseline);
        }
        Width = widest;
    }

    private static float Advance(FontFace face, int glyph, int prevGlyph, float emSize)
    {
        int units = face.AdvanceUnits(glyph);
        if (prevGlyph >= 0 && face.HasKerning) units += face.KerningUnits(prevGlyph, glyph);
        return units * emSize / face.UnitsPerEm;
    }

    private static int ReadCodepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    /// <summary>Tabs lay out as spaces.</summary>
    private static int Normalise(int cp) => cp == '\t' ? ' ' : cp;

    private static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    /// <summary>Characters between which a line may break with no space: CJK ideographs, kana, full-width forms.</summary>
    private static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    private static bool IsClosing(int cp) => cp is
        '，' or '。' or '、' or '！' or '？' or '；' or '：' or '）' or '」' or '』' or '】' or '》' or '〉' or '”' or '’' or '…'
        or ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '％' or '%';

    private static bool IsOpening(int cp) => cp is '（' or '「' or '『' or '【' or '《' or '〈' or '“' or '‘' or '(' or '[' or '{';

    private static bool IsBreakBefore(int cp) => IsWide(cp) && !IsClosing(cp);

    private static bool IsBreakAfter(int cp) => (IsWide(cp) && !IsOpening(cp)) || cp == '-' || cp == '—';
}
