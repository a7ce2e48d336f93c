using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// Mipmaps made on the CPU (a two-by-two box filter, level after level down to one pixel) and uploaded with the
/// texture. Asking the driver for them instead costs a software GL driver over a hundred milliseconds at its first
/// use for each kind of texture, which fell on the first frame.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a full chain of a <paramref name="width"/> × <paramref name="height"/> texture has.</summary>
    public static int Levels(int width, int height)
    {
        int n = 1;
        for (int s = Math.Max(width, height); s > 1; s /= 2) n++;
        return n;
    }

    /// <summary>Bytes of a whole RGBA chain of a <paramref name="width"/> × <paramref name="height"/> image.</summary>
    public static long Length(int width, int height)
    {
        long total = 0;
        for (int l = 0, w = width, h = height, n = Levels(width, height); l < n; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        return total;
    }

    /// <summary>Every level of an RGBA image, largest first, one after another, each half the last (rounded down, at least 1).</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        var chain = new byte[Length(width, height)];
        Build(rgba, width, height, chain);
        return chain;
    }

    /// <summary>The chain written into <paramref name="chain"/>, which holds <see cref="Length"/> bytes.</summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        int levels = Levels(width, height);
        rgba[..(width * height * 4)].CopyTo(chain);
        int src = 0, sw = width, sh = height;
        int dst = width * height * 4;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    int o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
    }

    /// <summary>
    /// Uploads an RGBA image with its whole chain, filtered trilinearly and clamped at the edges. The chain is built
    /// outside the managed heap and freed at once, so uploading leaves no large garbage behind.
    /// </summary>
    public static unsafe Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        long length = Length(width, height);
        byte* p = (byte*)NativeMemory.Alloc((nuint)length);
        Texture2D tex;
        try
        {
            Build(rgba, width, height, new Span<byte>(p, checked((int)length)));
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = Levels(width, height), Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        finally
        {
            NativeMemory.Free(p);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
