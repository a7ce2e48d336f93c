namespace Corvelle.Desktop.Rendering;

/// <summary>What a pass needs to draw a frame: the viewport size in pixels, the engine, the fonts and the sprites' textures.</summary>
public sealed class RenderFrame(Engine.Runtime runtime, FontLibrary fonts, SpriteTextures sprites)
{
    public Engine.Runtime Runtime { get; } = runtime;
    public FontLibrary Fonts { get; } = fonts;
    public SpriteTextures Sprites { get; } = sprites;
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>The viewport's render target the passes draw into (a pass that draws elsewhere first returns to it).</summary>
    public Raylib_cs.RenderTexture2D Target { get; internal set; }
}
