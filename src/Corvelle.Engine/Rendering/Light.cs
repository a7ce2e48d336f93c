namespace Corvelle.Engine;

/// <summary>
/// A directional light that shines along its object's forward axis. The first enabled light replaces the
/// sky's sun as the scene's key light; with none, the sky's sun (or a default from above) lights the scene.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected override void OnEnabled() => Runtime.Current.Rendering.AddLight(this);
    protected override void OnDisabled() => Runtime.CurrentOrNull?.Rendering.RemoveLight(this);
}
