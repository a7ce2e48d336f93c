namespace Corvelle.Engine;

/// <summary>
/// Something with a colour that tweens can fade or tint: an image, a text label, a material. Implement it on a class
/// (a component, so the tween ends with its object); the tween reads <see cref="Color"/> when it starts and writes it
/// every frame.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
