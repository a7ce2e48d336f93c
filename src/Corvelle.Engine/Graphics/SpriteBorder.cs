namespace Corvelle.Engine;

/// <summary>The fixed edges of a nine-patch sprite, in the sprite's pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Right, float Top, float Bottom)
{
    public bool IsZero => Left <= 0 && Right <= 0 && Top <= 0 && Bottom <= 0;

    /// <summary>The same width on every edge.</summary>
    public static SpriteBorder All(float width) => new(width, width, width, width);
}
