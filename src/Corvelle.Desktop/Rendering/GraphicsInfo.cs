using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Rendering;

/// <summary>What the OpenGL driver says about itself, read once the window (and its context) is open.</summary>
public static partial class GraphicsInfo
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
        try
        {
            Renderer = Ask(GlRenderer);
            Version = Ask(GlVersion);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Renderer = Version = "";
        }
        IsSoftware = Renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || Renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || Renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || Renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
    }

    private static string Ask(uint name)
    {
        var p = OperatingSystem.IsWindows() ? WindowsGetString(name) : OperatingSystem.IsMacOS() ? MacGetString(name) : LinuxGetString(name);
        return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr MacGetString(uint name);
}
