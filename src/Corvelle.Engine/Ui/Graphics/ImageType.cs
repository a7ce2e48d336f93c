namespace Corvelle.Engine;

/// <summary>How an image draws its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-patch: the border keeps its size, the edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only a fraction (<see cref="Image.FillAmount"/>) of the sprite, cut along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
