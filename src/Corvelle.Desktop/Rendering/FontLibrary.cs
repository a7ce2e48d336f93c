using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// The bundled CJK font, rasterised on demand per pixel size (rounded to a small set of sizes) so text stays
/// sharp at the window's actual scale. Only the characters in the bundled charset are loaded.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly string regularPath;
    private readonly string boldPath;
    private readonly int[] codepoints;
    private readonly Dictionary<(string Path, int Size), Font> cache = new();

    public FontLibrary(string fontDirectory)
    {
        regularPath = Path.Combine(fontDirectory, "CorvelleSans-Regular.ttf");
        boldPath = Path.Combine(fontDirectory, "CorvelleSans-Bold.ttf");
        var chars = File.ReadAllText(Path.Combine(fontDirectory, "charset.txt"));
        var list = new List<int>(chars.Length);
        for (int i = 0; i < chars.Length; i++)
        {
            int cp = char.ConvertToUtf32(chars, i);
            if (char.IsHighSurrogate(chars[i])) i++;
            list.Add(cp);
        }
        codepoints = list.ToArray();
    }

    /// <summary>The folder next to the executable that holds the bundled fonts.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>A font rasterised near <paramref name="pixelSize"/> (at least that size, from a fixed ladder).</summary>
    public Font Get(float pixelSize, bool bold = false) => Get(bold ? boldPath : regularPath, pixelSize);

    /// <summary>The face in the file at <paramref name="path"/> rasterised near <paramref name="pixelSize"/> with the bundled charset.</summary>
    public Font Get(string path, float pixelSize)
    {
        int size = Bucket(pixelSize);
        if (cache.TryGetValue((path, size), out var f)) return f;
        f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        cache[(path, size)] = f;
        return f;
    }

    /// <summary>Sizes 8…256 in steps that keep downscaling under about 12 %.</summary>
    public static int Bucket(float pixelSize)
    {
        int s = (int)MathF.Ceiling(Math.Clamp(pixelSize, 8f, 256f));
        int step = s <= 24 ? 2 : s <= 64 ? 4 : s <= 128 ? 8 : 16;
        return (s + step - 1) / step * step;
    }

    public void Dispose()
    {
        foreach (var f in cache.Values) Raylib.UnloadFont(f);
        cache.Clear();
    }
}
