using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Rendering;

/// <summary>What the OpenGL driver says about itself, read once the window (and its context) is open.</summary>
public static partial class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The driver's renderer string, or empty when it cannot be asked.</summary>
    public static string Renderer { get; private set; } = "";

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
            var p = OperatingSystem.IsWindows() ? WindowsGetString(GlRenderer) : OperatingSystem.IsMacOS() ? MacGetString(GlRenderer) : LinuxGetString(GlRenderer);
            Renderer = p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Renderer = "";
        }
        IsSoftware = Renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || Renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || Renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || Renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr MacGetString(uint name);
}
