namespace Corvelle.Engine;

/// <summary>
/// A colour at eight bits a channel, as a texture or a vertex buffer holds it: a quarter of a <see cref="Color"/>'s
/// size, for colours kept by the hundred thousand (meshes' vertex colours).
/// </summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    /// <summary>The nearest eight-bit colour, each channel clamped to 0..1 first.</summary>
    public static Color32 From(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
