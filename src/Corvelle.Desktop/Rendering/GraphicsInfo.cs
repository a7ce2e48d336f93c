namespace Corvelle.Desktop.Rendering;

/// <summary>What the OpenGL driver says about itself, read once the window (and its context) is open.</summary>
public static class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>The driver's renderer string, or empty when it cannot be asked.</summary>
    public static string Renderer { get; private set; } = "";

    /// <summary>The driver's OpenGL version string ("4.5 (Core Profile) Mesa 22.3.6"), or empty.</summary>
    public static string Version { get; private set; } = "";

    /// <summary>The renderer and its OpenGL version, for the log.</summary>
    public static string Description => Version.Length == 0 ? Renderer : $"{Renderer}, OpenGL {Version}";

    /// <summary>
    /// A driver that rasterises on the CPU (Mesa's llvmpipe or softpipe, SwiftShader, Microsoft's GDI renderer):
    /// there every extra pixel costs frame time, so the scene is not supersampled.
    /// </summary>
    public static bool IsSoftware { get; private set; }

    /// <summary>Asks the current context; call after the window is open.</summary>
    public static void Read()
    {
        Renderer = GlDirect.String(GlRenderer);
        Version = GlDirect.String(GlVersion);
        IsSoftware = Renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || Renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || Renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || Renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
    }
}
