using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// The bundled CJK font, rasterised on demand per pixel size (rounded to a ladder of sizes) so text stays sharp at
/// the window's actual scale. Small sizes carry the whole bundled charset at once; large ones only the characters
/// drawn at them so far, because a large size is a title or a counter caught mid-punch, and the whole charset at
/// 144 px is a 16 MB atlas that would be rasterised before the first frame for seven letters.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Rungs up to this size hold the whole charset.</summary>
    public const int FullCharsetLimit = 48;

    private readonly string regularPath;
    private readonly string boldPath;
    private readonly int[] charset;
    private readonly HashSet<int> inCharset;
    private readonly Dictionary<(string Path, int Size), Entry> cache = new();
    // Replaced atlases may still be referenced by draws batched this frame; they go after the frame is shown.
    private readonly List<Font> retired = new();

    public FontLibrary(string fontDirectory)
    {
        regularPath = Path.Combine(fontDirectory, "CorvelleSans-Regular.ttf");
        boldPath = Path.Combine(fontDirectory, "CorvelleSans-Bold.ttf");
        charset = Codepoints(File.ReadAllText(Path.Combine(fontDirectory, "charset.txt")));
        inCharset = new HashSet<int>(charset);
    }

    /// <summary>The folder next to the executable that holds the bundled fonts.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>A font rasterised near <paramref name="pixelSize"/> that can draw every bundled character of <paramref name="text"/>.</summary>
    public Font Get(float pixelSize, string text, bool bold = false) => Get(bold ? boldPath : regularPath, pixelSize, text);

    /// <summary>The face in the file at <paramref name="path"/> rasterised near <paramref name="pixelSize"/>, holding every bundled character of <paramref name="text"/>.</summary>
    public Font Get(string path, float pixelSize, string text)
    {
        int size = Bucket(pixelSize);
        if (!cache.TryGetValue((path, size), out var e))
        {
            e = new Entry(size > FullCharsetLimit ? new GlyphSet(inCharset) : null);
            e.Partial?.Require(text);
            e.Font = Load(path, size, e.Partial?.ToArray() ?? charset);
            cache[(path, size)] = e;
            return e.Font;
        }
        if (e.Partial is { } have && have.Require(text))
        {
            retired.Add(e.Font);
            e.Font = Load(path, size, have.ToArray());
        }
        return e.Font;
    }

    /// <summary>Frees the atlases replaced during the frame just shown.</summary>
    public void EndFrame()
    {
        foreach (var f in retired) Raylib.UnloadFont(f);
        retired.Clear();
    }

    /// <summary>
    /// Sizes 8…256 on a ladder of a quarter a rung (even sizes below 24), so a label is never drawn more than a fifth
    /// smaller than it was rasterised, which bilinear filtering keeps sharp. Every rung is an atlas of its own in the
    /// driver's memory, so the ladder is as coarse as sharp text allows.
    /// </summary>
    public static int Bucket(float pixelSize)
    {
        int s = (int)MathF.Ceiling(Math.Clamp(pixelSize, 8f, 256f));
        foreach (int rung in Ladder)
            if (rung >= s) return rung;
        return Ladder[^1];
    }

    private static readonly int[] Ladder = BuildLadder();

    private static int[] BuildLadder()
    {
        var rungs = new List<int>();
        for (int s = 8; s < 24; s += 2) rungs.Add(s);
        for (float s = 24; s < 256; s *= 1.25f) rungs.Add((int)MathF.Round(s / 2) * 2);
        rungs.Add(256);
        return rungs.Distinct().ToArray();
    }

    /// <summary>The margin round every glyph on an atlas; the drawing samples that much beyond a glyph's box.</summary>
    private const int Padding = 4;

    private readonly Dictionary<string, byte[]> files = new();

    // Raylib's own atlas sizing assumes glyphs pack without waste, which holds for hundreds of glyphs but drops some
    // when an atlas holds a few large ones; the glyphs are rasterised by raylib and placed by our own packing.
    private unsafe Font Load(string path, int size, int[] codepoints)
    {
        if (!files.TryGetValue(path, out var data)) files[path] = data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return Raylib.GetFontDefault();

        int n = codepoints.Length;
        var sizes = new (int Width, int Height)[n];
        for (int i = 0; i < n; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var (width, height, at) = AtlasLayout.Pack(sizes, Padding);

        // One channel of coverage, read as white with that coverage as alpha (as raylib's own grey-and-alpha atlases
        // are, in half their memory); built outside the managed heap, as an atlas is megabytes of garbage once uploaded.
        int length = width * height;
        byte* pixels = (byte*)NativeMemory.AllocZeroed((nuint)Math.Max(length, 1));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            recs[i] = new Rectangle(at[i].X, at[i].Y, img.Width, img.Height);
            if (img.Data == null || img.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = (byte*)img.Data;
            for (int y = 0; y < img.Height; y++)
                new ReadOnlySpan<byte>(src + y * img.Width, img.Width).CopyTo(new Span<byte>(pixels + (at[i].Y + y) * width + at[i].X, img.Width));
        }

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (!GlDirect.ReadRedAsAlpha(texture.Id))
        {
            Raylib.UnloadTexture(texture);
            texture = UploadGreyAndAlpha(pixels, width, height);
        }
        NativeMemory.Free(pixels);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font { BaseSize = size, GlyphCount = n, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs, Texture = texture };
        DropGlyphImages(font);
        return font;
    }

    // Where the coverage cannot be read as alpha: raylib's own layout, white and coverage, twice the memory.
    private static unsafe Texture2D UploadGreyAndAlpha(byte* coverage, int width, int height)
    {
        int n = width * height;
        byte* pixels = (byte*)NativeMemory.Alloc((nuint)Math.Max(n * 2, 2));
        for (int k = 0; k < n; k++)
        {
            pixels[2 * k] = 255;
            pixels[2 * k + 1] = coverage[k];
        }
        var texture = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        NativeMemory.Free(pixels);
        return texture;
    }

    // Drawing reads only the atlas and the glyph metrics; the per-glyph bitmaps raylib keeps beside them would
    // double the font's share of memory for nothing.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private static int[] Codepoints(string chars)
    {
        var list = new List<int>(chars.Length);
        for (int i = 0; i < chars.Length; i++)
        {
            int cp = char.ConvertToUtf32(chars, i);
            if (char.IsHighSurrogate(chars[i])) i++;
            list.Add(cp);
        }
        return list.ToArray();
    }

    public void Dispose()
    {
        EndFrame();
        foreach (var e in cache.Values) Raylib.UnloadFont(e.Font);
        cache.Clear();
    }

    private sealed class Entry(GlyphSet? partial)
    {
        /// <summary>The characters this rung holds when it holds only those drawn; null when it holds the charset.</summary>
        public GlyphSet? Partial { get; } = partial;
        public Font Font;
    }
}
