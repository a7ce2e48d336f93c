/*
 * Checks that the bundled regular and bold faces can draw the characters written in string
 * literals under src. The first test walks the source files, takes their literals from
 * StringLiterals.Read and asks both faces for a glyph for each rune. Its result is only as good as
 * that reader, so the second test pins the reader on a sample. The third installs the content on a
 * headless host and checks the registered font.
 */
using System.Text;
using Corvelle.Content.Fonts;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Fonts;

public sealed class BundledFontTests
{
    [Fact]
    public void Every_character_in_a_source_string_is_in_the_bundled_font()
    {
        var faces = new[] { GameFonts.Bundled.Regular, GameFonts.Bundled.Bold };
        // Gaps are gathered here and asserted once at the end, so a single run lists them all.
        var missing = new StringBuilder();
        int files = 0;
        foreach (var path in Directory.EnumerateFiles(Path.Combine(Repository.Root(), "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            files++;
            foreach (var lit in StringLiterals.Read(File.ReadAllText(path)))
                foreach (var rune in lit.Text.EnumerateRunes())
                {
                    if (Rune.IsControl(rune) || Rune.IsWhiteSpace(rune)) continue;
                    // Regular is tried first and the break ends the search, so a rune that both
                    // faces lack is listed once, as missing from the regular face.
                    foreach (var face in faces)
                        if (!face.HasGlyph(rune.Value))
                        {
                            missing.AppendLine($"{Path.GetRelativePath(Repository.Root(), path)}:{lit.Line}: '{rune}' (U+{rune.Value:X4}) is not in {(face.IsBold ? "the bold" : "the regular")} face");
                            break;
                        }
                }
        }
        // With no sources read, nothing could be missing and the next assertion would pass without
        // having checked anything.
        Assert.True(files > 10, "the sources were not found");
        Assert.True(missing.Length == 0, "Run tools/font/make-subset.sh to add these characters to the bundled font:\n" + missing);
    }

    [Fact]
    public void String_literals_are_read_the_way_the_compiler_reads_them()
    {
        // Four quotes delimit the sample so that it can itself hold a three-quote raw string.
        const string src = """"
            var a = "关卡 {0}"; // "注释" is a comment
            /* "块" */ char c = '"';
            var b = $"领取 {Format("x{y}", 1)} {{括号}}";
            var d = @"a ""引"" \n";
            var e = "\u4E2D\t";
            var f = $$"""
                {{Hole("原")}} 多行 {not a hole}
                """;
            """";
        var texts = StringLiterals.Read(src).Select(l => l.Text).ToList();
        Assert.Equal("关卡 {0}", texts[0]);
        // A literal inside a hole is added before the string around it, so "x{y}" precedes its
        // host. The host keeps the spaces on both sides of the hole, hence two in a row.
        Assert.Equal("x{y}", texts[1]);
        Assert.Equal("领取  {括号}", texts[2]);
        Assert.Equal("a \"引\" \\n", texts[3]);
        Assert.Equal("中\t", texts[4]);
        Assert.Equal("原", texts[5]);
        Assert.Contains("多行 {not a hole}", texts[6]);
        Assert.Equal(7, texts.Count); // nothing from the comments or the character literal
    }

    [Fact]
    public void The_built_in_font_is_registered_under_its_resource_name()
    {
        using var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        var font = Resources.Load<Font>(GameFonts.BuiltInName);
        Assert.NotNull(font);
        Assert.Same(font, host.Runtime.Widgets.DefaultFont);
        Assert.True(font!.HasBold);
        Assert.True(font.Bold.IsBold);
        Assert.False(font.Regular.IsBold);
    }
}
