/*
 * Checks the font parser against the bundled faces and against a tiny font assembled in memory.
 * The bundled files cover metrics, advances and the character set; SyntheticFont adds a format 12
 * character map, a kerning pair and fewer advances than glyphs. Its Build method joins the tables
 * behind a directory of offsets, with Be16 and Be32 writing the big-endian numbers that font files
 * use. Cutting the same bytes short also gives the damaged input for the rejection test.
 */
using System.Buffers.Binary;

namespace Corvelle.Engine.Tests.Fonts;

public sealed class FontFaceTests
{
    // Expected values read from the files with an independent tool (fontTools).
    [Fact]
    public void Reads_the_line_metrics_of_the_bundled_faces()
    {
        var f = TestFonts.Regular;
        Assert.Equal(1000, f.UnitsPerEm);
        Assert.Equal(1160, f.Ascender);
        Assert.Equal(-288, f.Descender);
        Assert.Equal(0, f.LineGap);
        Assert.False(f.IsBold);
        Assert.True(TestFonts.Font.Bold.IsBold);
        // Line height is ascender minus descender plus gap, scaled by size over units per em:
        // (1160 + 288 + 0) × 30 / 1000 = 43.44.
        Assert.Equal(43.44f, f.LineHeight(30), 3);
    }

    [Theory]
    [InlineData('A', 608, 641)]
    [InlineData('中', 1000, 1000)]
    [InlineData(' ', 224, 227)]
    public void Reads_advances_through_the_character_map(char c, int regular, int bold)
    {
        Assert.Equal(regular, TestFonts.Regular.AdvanceUnits(TestFonts.Regular.GlyphIndex(c)));
        Assert.Equal(bold, TestFonts.Font.Bold.AdvanceUnits(TestFonts.Font.Bold.GlyphIndex(c)));
        // The scaled advance follows the same rule: for 'A' 608 × 30 / 1000 = 18.24.
        Assert.Equal(regular * 30 / 1000f, TestFonts.Regular.Advance(c, 30), 4);
    }

    [Fact]
    public void Covers_the_bundled_charset_and_nothing_unknown()
    {
        // The charset also lists characters that only appear in comments (maths symbols, combining marks) which the
        // source font lacks; the Chinese text and printable ASCII must all be there.
        var chars = File.ReadAllText(Path.Combine(TestFonts.Directory, "charset.txt"));
        var face = TestFonts.Regular;
        int cjk = 0;
        foreach (var rune in chars.EnumerateRunes())
        {
            // In patterns, "and" binds tighter than "or", so this reads as four separate ranges:
            // printable ASCII, CJK ideographs, CJK punctuation, and half-width and full-width
            // forms.
            bool needed = rune.Value is >= 0x20 and < 0x7F or >= 0x4E00 and <= 0x9FFF or >= 0x3000 and <= 0x303F or >= 0xFF00 and <= 0xFFEF;
            if (!needed) continue;
            // Full-width forms lie above 0x4E00 and are counted as well, while the punctuation
            // from 0x3000 is not.
            if (rune.Value >= 0x4E00) cjk++;
            Assert.True(face.HasGlyph(rune.Value), $"U+{rune.Value:X4} missing");
            // Glyph 0 is the missing-glyph shape, so a covered character must map to 1 or higher.
            Assert.InRange(face.GlyphIndex(rune.Value), 1, face.GlyphCount - 1);
        }
        // Printable ASCII from 0x20 to 0x7E is 95 characters. The comparison is strict because
        // glyph 0 takes a place too.
        Assert.True(face.GlyphCount > cjk + 95);
        Assert.False(face.HasGlyph(0x1F600));
        Assert.Equal(0, face.GlyphIndex(0x1F600));
    }

    [Fact]
    public void Reads_a_format_12_character_map_and_a_kerning_table()
    {
        var face = FontFace.Parse(SyntheticFont.Build());
        Assert.Equal(2048, face.UnitsPerEm);
        Assert.Equal(1, face.GlyphIndex(0x1F600));   // beyond the basic plane: only format 12 has it
        Assert.Equal(2, face.GlyphIndex(0x1F601));
        Assert.Equal(3, face.GlyphIndex('A'));
        Assert.Equal(0, face.GlyphIndex('B'));
        Assert.Equal(500, face.AdvanceUnits(1));
        Assert.Equal(700, face.AdvanceUnits(3));      // past the last metric: repeats the last advance
        // Kerning depends on the order of the pair: the table lists 3 then 1, so the reverse order
        // gives 0.
        Assert.Equal(-120, face.KerningUnits(3, 1));
        Assert.Equal(0, face.KerningUnits(1, 3));
    }

    [Fact]
    public void Rejects_files_that_are_not_fonts()
    {
        Assert.Throws<InvalidDataException>(() => FontFace.Parse("not a font at all"u8));
        // Forty bytes hold the 12-byte header and one 16-byte directory record, then stop inside
        // the second record, which ends at byte 44.
        var truncated = SyntheticFont.Build().AsSpan(0, 40).ToArray();
        Assert.Throws<InvalidDataException>(() => FontFace.Parse(truncated));
    }

    /// <summary>A hand-made font: 4 glyphs, two advances, a format 12 map and one kerning pair.</summary>
    private static class SyntheticFont
    {
        public static byte[] Build()
        {
            var tables = new List<(string Tag, byte[] Data)>
            {
                ("cmap", Cmap()), ("head", Head()), ("hhea", Hhea()), ("hmtx", Hmtx()), ("kern", Kern()), ("maxp", Maxp()),
            };
            var o = new List<byte>();
            // The header is the TrueType version, the table count and three binary-search hints,
            // which are left at zero here.
            Be32(o, 0x00010000); Be16(o, tables.Count); Be16(o, 0); Be16(o, 0); Be16(o, 0);
            // Table data starts after the header and the directory: 12 + 16 × 6 = 108 for these
            // six tables.
            int offset = 12 + 16 * tables.Count;
            foreach (var (tag, data) in tables)
            {
                o.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
                // A record holds checksum, offset from the start of the file, and length; the
                // checksum stays zero. Tables are packed without padding: cmap takes 108 to 160
                // and head 160 to 214, where hhea begins.
                Be32(o, 0); Be32(o, (uint)offset); Be32(o, (uint)data.Length);
                offset += data.Length;
            }
            // The data must follow in the same order as the records, because the offsets above
            // were summed in that order.
            foreach (var (_, data) in tables) o.AddRange(data);
            return o.ToArray();
        }

        private static byte[] Cmap()
        {
            var o = new List<byte>();
            Be16(o, 0); Be16(o, 1);
            // Platform 3 with encoding 10 marks a full Unicode map. Its offset of 12 skips the
            // 4-byte table header and this one 8-byte record.
            Be16(o, 3); Be16(o, 10); Be32(o, 12);
            // format 12: two groups
            Be16(o, 12); Be16(o, 0); Be32(o, 16 + 24); Be32(o, 0); Be32(o, 2);
            // A group is first code, last code and the glyph of the first code, so 0x1F600 maps to
            // 1 and 0x1F601 to 2.
            Be32(o, 0x1F600); Be32(o, 0x1F601); Be32(o, 1);
            Be32(o, 'A'); Be32(o, 'A'); Be32(o, 3);
            return o.ToArray();
        }

        private static byte[] Head()
        {
            var b = new byte[54];
            // Byte 18 of the head table holds the units per em.
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), 2048);
            return b;
        }

        private static byte[] Hhea()
        {
            var b = new byte[36];
            BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), 1800);
            BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), -400);
            // Byte 34 holds the number of full metrics. It is 3 for 4 glyphs, which makes glyph 3
            // reuse the last advance, 700.
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), 3);
            return b;
        }

        private static byte[] Hmtx()
        {
            var o = new List<byte>();
            foreach (var adv in new[] { 1000, 500, 700 }) { Be16(o, adv); Be16(o, 0); }
            Be16(o, 0); // left side bearing of glyph 3
            return o.ToArray();
        }

        private static byte[] Kern()
        {
            var o = new List<byte>();
            Be16(o, 0); Be16(o, 1);
            // The subtable length of 20 is its 14-byte header plus one 6-byte pair; coverage 1
            // marks horizontal kerning in format 0.
            Be16(o, 0); Be16(o, 14 + 6); Be16(o, 1);
            Be16(o, 1); Be16(o, 0); Be16(o, 0); Be16(o, 0);
            // The pair is left glyph, right glyph and adjustment. The cast must be unchecked
            // because −120 is a negative constant; it is stored as 0xFF88.
            Be16(o, 3); Be16(o, 1); Be16(o, unchecked((ushort)-120));
            return o.ToArray();
        }

        private static byte[] Maxp()
        {
            var b = new byte[6];
            // Version 0.5 of this table is just the version and the glyph count, hence 6 bytes.
            BinaryPrimitives.WriteUInt32BigEndian(b, 0x00005000);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), 4);
            return b;
        }

        /// <summary>
        /// The byte casts keep the low 16 bits and drop the rest, so larger values must go through
        /// Be32.
        /// </summary>
        private static void Be16(List<byte> o, int v) { o.Add((byte)(v >> 8)); o.Add((byte)v); }
        private static void Be32(List<byte> o, uint v) { Be16(o, (int)(v >> 16)); Be16(o, (int)(v & 0xFFFF)); }
    }
}
