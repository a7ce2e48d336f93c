namespace Corvelle.Engine.Tests.Tweening;

/// <summary>A colour target on a component, as an image is.</summary>
internal sealed class Tint : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A float on a component, for getter/setter tweens.</summary>
internal sealed class Gauge : Component
{
    public float Value;
}
