using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;
using Raylib_cs;
using Color = Corvelle.Engine.Color;
using Image = Raylib_cs.Image;
using Paint = Corvelle.Engine.Paint;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// The game's icon, painted by code at any size: a party dress with a bow on a pink tile, with sparkles and a heart.
/// The window, the Linux desktop entry and the published builds all use it (<c>--export-icons</c> writes the PNGs).
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes written for the desktop: the icon theme's 256 and 512 px.</summary>
    public static readonly int[] ExportSizes = [256, 512];

    /// <summary>The file name of the icon at <paramref name="size"/> pixels.</summary>
    public static string FileName(int size) => $"corvelle-{size}.png";

    /// <summary>The icon as straight-alpha RGBA bytes, rows from the top.</summary>
    public static byte[] Rgba(int size) => Draw(size).ToRgba();

    /// <summary>Paints the icon on a square of <paramref name="size"/> pixels (drawn on a 256-unit grid and scaled).</summary>
    public static Painter Draw(int size)
    {
        var p = new Painter(size, size);
        float k = size / 256f;
        Vector2 P(float x, float y) => new(x * k, y * k);

        // The tile, inset so the drop shadow fits, as icon themes expect.
        var tile = new Path2D().AddRoundedRect(12 * k, 10 * k, 232 * k, 232 * k, 54 * k);
        p.Shadow(tile, UiPalette.Shadow.WithAlpha(0.35f), 6 * k, P(0, 4));
        p.Fill(tile, Paint.Linear(P(40, 10), P(216, 242), (0, UiPalette.PinkLight), (0.55f, UiPalette.Pink), (1, UiPalette.PinkDeep)));
        p.Fill(tile, Paint.Radial(P(128, 92), 150 * k, (0, new Color(1, 1, 1, 0.38f)), (0.6f, new Color(1, 1, 1, 0.08f)), (1, new Color(1, 1, 1, 0))));
        p.Fill(Heart(P(128, 140), 96 * k), new Color(1, 1, 1, 0.16f));

        // The dress: straps, a fitted bodice and a skirt that flares out to a wavy hem.
        var dress = new Path2D();
        dress.MoveTo(P(104, 86)).CubicTo(P(112, 78), P(120, 88), P(128, 94)).CubicTo(P(136, 88), P(144, 78), P(152, 86))
            .CubicTo(P(150, 104), P(144, 118), P(146, 132)).CubicTo(P(172, 156), P(192, 184), P(204, 210))
            .CubicTo(P(190, 220), P(178, 210), P(166, 218)).CubicTo(P(152, 226), P(140, 214), P(128, 220))
            .CubicTo(P(116, 226), P(104, 214), P(90, 218)).CubicTo(P(78, 224), P(66, 220), P(52, 210))
            .CubicTo(P(64, 184), P(84, 156), P(110, 132)).CubicTo(P(112, 118), P(106, 104), P(104, 86)).Close();
        var straps = new Path2D().MoveTo(P(108, 88)).LineTo(P(115, 62)).MoveTo(P(148, 88)).LineTo(P(141, 62));
        p.Shadow(dress, new Color(0.55f, 0.05f, 0.3f, 0.45f), 9 * k, P(0, 6));
        p.Stroke(straps, 5.5f * k, Color.White);
        p.Fill(dress, Paint.Linear(P(0, 80), P(0, 222), Color.White, UiPalette.Blush));
        // Soft folds down the skirt.
        var folds = new Path2D().MoveTo(P(118, 142)).CubicTo(P(110, 170), P(100, 192), P(92, 212))
            .MoveTo(P(138, 142)).CubicTo(P(146, 170), P(156, 192), P(164, 212));
        p.Stroke(folds, 3 * k, UiPalette.PinkLight.WithAlpha(0.5f));
        // The sash and its bow.
        p.Fill(new Path2D().MoveTo(P(109, 124)).LineTo(P(147, 124)).LineTo(P(148, 138)).LineTo(P(108, 138)).Close(), UiPalette.PinkDeep);
        p.Fill(new Path2D().AddPolygon(P(128, 131), P(104, 118), P(106, 146)).AddPolygon(P(128, 131), P(152, 118), P(150, 146)), UiPalette.Pink);
        p.Fill(new Path2D().AddCircle(P(128, 131), 7 * k), UiPalette.Gold);

        // Sparkles and a small heart around it.
        foreach (var (x, y, r) in new[] { (62f, 68f, 15f), (196f, 60f, 10f), (204f, 150f, 8f), (52f, 150f, 7f) })
            p.Fill(new Path2D().AddStar(P(x, y), r * k, r * k * 0.28f, 4), Color.White);
        p.Fill(Heart(P(190, 104), 13 * k), UiPalette.Heart);
        return p;
    }

    // A heart of half-width w around c: two lobes meeting in a point below.
    private static Path2D Heart(Vector2 c, float w)
    {
        Vector2 Q(float x, float y) => c + new Vector2(x, y) * w;
        return new Path2D().MoveTo(Q(0, 0.9f))
            .CubicTo(Q(-0.7f, 0.42f), Q(-1.05f, 0.02f), Q(-1, -0.42f))
            .CubicTo(Q(-0.95f, -0.86f), Q(-0.3f, -1.05f), Q(0, -0.6f))
            .CubicTo(Q(0.3f, -1.05f), Q(0.95f, -0.86f), Q(1, -0.42f))
            .CubicTo(Q(1.05f, 0.02f), Q(0.7f, 0.42f), Q(0, 0.9f)).Close();
    }

    /// <summary>
    /// Writes the icon into <paramref name="directory"/>: a PNG at each of <see cref="ExportSizes"/> (the Linux icon
    /// theme), <c>corvelle.ico</c> (the Windows executable) and <c>corvelle.icns</c> (the macOS app bundle); returns the files.
    /// </summary>
    public static IReadOnlyList<string> Export(string directory)
    {
        Directory.CreateDirectory(directory);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var png = new Dictionary<int, byte[]>();
        byte[] Png(int size) => png.TryGetValue(size, out var b) ? b : png[size] = EncodePng(Rgba(size), size);
        var written = new List<string>();
        void Write(string name, byte[] bytes)
        {
            var path = Path.Combine(directory, name);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        foreach (int size in ExportSizes) Write(FileName(size), Png(size));
        Write("corvelle.ico", Ico([16, 24, 32, 48, 64, 256], Png));
        Write("corvelle.icns", Icns([("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)], Png));
        return written;
    }

    // An icon directory whose entries are PNG images (Windows Vista on reads them; 256 is written as 0).
    private static byte[] Ico(int[] sizes, Func<int, byte[]> png)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        foreach (int size in sizes)
        {
            var data = png(size);
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (int size in sizes) w.Write(png(size));
        w.Flush();
        return ms.ToArray();
    }

    // The macOS icon family: big-endian lengths, one PNG per type code.
    private static byte[] Icns((string Type, int Size)[] entries, Func<int, byte[]> png)
    {
        int total = 8;
        foreach (var (_, size) in entries) total += 8 + png(size).Length;
        var bytes = new byte[total];
        int at = 0;
        void Tag(string type, int length)
        {
            System.Text.Encoding.ASCII.GetBytes(type, bytes.AsSpan(at, 4));
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4, 4), length);
            at += 8;
        }
        Tag("icns", total);
        foreach (var (type, size) in entries)
        {
            var data = png(size);
            Tag(type, 8 + data.Length);
            data.CopyTo(bytes, at);
            at += data.Length;
        }
        return bytes;
    }

    private static unsafe byte[] EncodePng(byte[] rgba, int size)
    {
        fixed (byte* data = rgba)
        {
            var img = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int length = 0;
            byte* encoded;
            fixed (byte* ext = ".png\0"u8) encoded = Raylib.ExportImageToMemory(img, (sbyte*)ext, &length);
            if (encoded is null || length <= 0) throw new IOException("the icon could not be encoded as PNG");
            var result = new ReadOnlySpan<byte>(encoded, length).ToArray();
            Raylib.MemFree(encoded);
            return result;
        }
    }

    /// <summary>Sets the window's icon (a few sizes, so the window manager need not scale one down). Call on the window's thread.</summary>
    public static unsafe void SetOnWindow(IReadOnlyList<(int Size, byte[] Rgba)> icons)
    {
        var handles = new System.Runtime.InteropServices.GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].Rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) if (h.IsAllocated) h.Free();
        }
    }
}
