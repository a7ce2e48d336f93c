using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A picture for widgets: straight-alpha RGBA pixels in rows from the top, a density in pixels per unit
/// (100 pixels make 100 canvas units at the default 100) and an optional nine-patch border.
/// A sprite may be painted lazily: its size is known up front and its pixels are made on first use.
/// </summary>
public sealed class Sprite
{
    /// <summary>Canvas units per sprite pixel at a density of 100.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private byte[]? pixels;
    // Kept after painting, so pixels a renderer no longer needs can go and be painted again if read later.
    private Func<byte[]>? paint;
    private bool released;
    private readonly object gate = new();

    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = ReferencePixelsPerUnit, SpriteBorder border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : ReferencePixelsPerUnit;
        Border = border;
    }

    private Sprite(string name, int width, int height, Func<byte[]> paint, float pixelsPerUnit, SpriteBorder border)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        this.paint = paint;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : ReferencePixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite whose pixels <paramref name="paint"/> makes the first time they are read.</summary>
    public static Sprite Lazy(string name, int width, int height, Func<byte[]> paint, float pixelsPerUnit = ReferencePixelsPerUnit, SpriteBorder border = default) =>
        new(name, width, height, paint, pixelsPerUnit, border);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public SpriteBorder Border { get; }

    /// <summary>Bumped whenever the pixels are replaced, so a renderer knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the pixels exist yet (a lazy sprite is painted on first read).</summary>
    public bool IsPainted => pixels is not null;

    /// <summary>Whether the pixels were painted and then let go (<see cref="ReleasePixels"/>): nothing waits for them.</summary>
    public bool IsReleased => released && pixels is null;

    /// <summary>RGBA bytes, rows from the top; paints a lazy sprite on first read.</summary>
    public byte[] Pixels
    {
        get
        {
            var px = pixels;
            if (px is not null) return px;
            // Painted once even if several engines (tests) ask at the same moment.
            lock (gate)
            {
                if (pixels is null)
                {
                    var p = paint!();
                    if (p.Length != Width * Height * 4) throw new InvalidOperationException($"Sprite '{Name}' was painted with {p.Length} bytes, not {Width * Height * 4}.");
                    pixels = p;
                }
                return pixels;
            }
        }
    }

    /// <summary>Size in canvas units at this sprite's density.</summary>
    public Vector2 Size => new(Width * ReferencePixelsPerUnit / PixelsPerUnit, Height * ReferencePixelsPerUnit / PixelsPerUnit);

    /// <summary>
    /// Lets a painted sprite's pixels go, for a renderer that has its own copy (a texture), so the picture is not held
    /// twice; reading them again paints them again. Pixels that were given rather than painted are kept, since
    /// nothing could make them again. Returns whether they went.
    /// </summary>
    public bool ReleasePixels()
    {
        lock (gate)
        {
            if (paint is null || pixels is null) return false;
            pixels = null;
            released = true;
            return true;
        }
    }

    /// <summary>Replaces the pixels (same size).</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"Sprite '{Name}' needs {Width * Height * 4} bytes.", nameof(rgba));
        lock (gate)
        {
            pixels = rgba;
            paint = null;
            released = false;
        }
        Version++;
    }

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
