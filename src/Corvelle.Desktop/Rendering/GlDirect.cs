using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap, taken straight from the system's GL library (every one of them is in
/// OpenGL 1.1, which that library exports on each desktop system; a swizzle's names are 3.3's, which raylib needs). They act on the context current on this thread.
/// Without that library (no GL at all) they do nothing.
/// </summary>
internal static partial class GlDirect
{
    private const uint Texture2D = 0x0DE1;
    private const uint SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static bool missing;

    /// <summary>One of the driver's strings about itself (<c>glGetString</c>), or empty when it cannot be asked.</summary>
    public static string String(uint name)
    {
        if (missing) return "";
        try
        {
            var p = OperatingSystem.IsWindows() ? WindowsGetString(name) : OperatingSystem.IsMacOS() ? MacGetString(name) : LinuxGetString(name);
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return "";
        }
    }

    /// <summary>
    /// Tells the driver to start on what it has been given so far, without waiting for it. A software rasteriser
    /// otherwise starts shading a frame only at the swap.
    /// </summary>
    public static void Flush()
    {
        if (missing) return;
        try
        {
            if (OperatingSystem.IsWindows()) WindowsFlush();
            else if (OperatingSystem.IsMacOS()) MacFlush();
            else LinuxFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }

    /// <summary>
    /// Makes a single-channel texture read as white with that channel as its alpha, as a text atlas wants: half the
    /// memory of a grey-and-alpha atlas whose grey is white throughout. False when it could not be done.
    /// </summary>
    public static bool ReadRedAsAlpha(uint texture)
    {
        if (missing) return false;
        try
        {
            Bind(texture);
            Parameter(SwizzleR, One);
            Parameter(SwizzleG, One);
            Parameter(SwizzleB, One);
            Parameter(SwizzleA, Red);
            Bind(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }

    private static void Bind(uint texture)
    {
        if (OperatingSystem.IsWindows()) WindowsBindTexture(Texture2D, texture);
        else if (OperatingSystem.IsMacOS()) MacBindTexture(Texture2D, texture);
        else LinuxBindTexture(Texture2D, texture);
    }

    private static void Parameter(uint name, int value)
    {
        if (OperatingSystem.IsWindows()) WindowsTexParameteri(Texture2D, name, value);
        else if (OperatingSystem.IsMacOS()) MacTexParameteri(Texture2D, name, value);
        else LinuxTexParameteri(Texture2D, name, value);
    }

    private const string Linux = "libGL.so.1", Windows = "opengl32.dll", Mac = "/System/Library/Frameworks/OpenGL.framework/OpenGL";

    [LibraryImport(Linux, EntryPoint = "glGetString")] private static partial IntPtr LinuxGetString(uint name);
    [LibraryImport(Windows, EntryPoint = "glGetString")] private static partial IntPtr WindowsGetString(uint name);
    [LibraryImport(Mac, EntryPoint = "glGetString")] private static partial IntPtr MacGetString(uint name);

    [LibraryImport(Linux, EntryPoint = "glFlush")] private static partial void LinuxFlush();
    [LibraryImport(Windows, EntryPoint = "glFlush")] private static partial void WindowsFlush();
    [LibraryImport(Mac, EntryPoint = "glFlush")] private static partial void MacFlush();

    [LibraryImport(Linux, EntryPoint = "glBindTexture")] private static partial void LinuxBindTexture(uint target, uint texture);
    [LibraryImport(Windows, EntryPoint = "glBindTexture")] private static partial void WindowsBindTexture(uint target, uint texture);
    [LibraryImport(Mac, EntryPoint = "glBindTexture")] private static partial void MacBindTexture(uint target, uint texture);

    [LibraryImport(Linux, EntryPoint = "glTexParameteri")] private static partial void LinuxTexParameteri(uint target, uint name, int value);
    [LibraryImport(Windows, EntryPoint = "glTexParameteri")] private static partial void WindowsTexParameteri(uint target, uint name, int value);
    [LibraryImport(Mac, EntryPoint = "glTexParameteri")] private static partial void MacTexParameteri(uint target, uint name, int value);
}
