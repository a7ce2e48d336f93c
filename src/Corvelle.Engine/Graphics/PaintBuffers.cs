namespace Corvelle.Engine;

/// <summary>
/// Working memory that painters take in turn: painting a batch of sprites one after another through one of these
/// makes its large buffers once instead of once a sprite. A painter given these may be used until the next painter
/// is made with them; one painter at a time, on one thread.
/// </summary>
public sealed class PaintBuffers
{
    internal float[] Rgba = [];
    internal float[] Mask = [];
    internal float[] Scratch = [];

    /// <summary>The picture's buffer for <paramref name="length"/> values, its first <paramref name="length"/> cleared.</summary>
    internal float[] TakeRgba(int length)
    {
        if (Rgba.Length < length) Rgba = new float[length];
        else Array.Clear(Rgba, 0, length);
        return Rgba;
    }
}
