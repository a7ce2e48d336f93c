namespace Corvelle.Desktop.Rendering;

/// <summary>What a pass needs to draw a frame: the viewport size in pixels, the engine, the fonts and the sprites' textures.</summary>
public sealed class RenderFrame(Engine.Runtime runtime, FontLibrary fonts, SpriteTextures sprites)
{
    public Engine.Runtime Runtime { get; } = runtime;
    public FontLibrary Fonts { get; } = fonts;
    public SpriteTextures Sprites { get; } = sprites;
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>The viewport's lower-left corner in the window's framebuffer, in pixels (what <c>gl_FragCoord</c> counts from).</summary>
    public int X { get; internal set; }
    public int Y { get; internal set; }

    /// <summary>Sets the viewport up again: a pass that drew into a texture of its own calls this to return to the frame.</summary>
    public void Resume() => resume?.Invoke();

    internal Action? resume;
}
