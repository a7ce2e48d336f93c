using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap, taken straight from the system's GL library (every one of them is in
/// OpenGL 1.1, which that library exports on each desktop system; a swizzle's names are 3.3's, which raylib needs).
/// They act on the context current on this thread. Without that library (no GL at all) they do nothing.
/// </summary>
internal static unsafe class GlDirect
{
    private const uint Texture2D = 0x0DE1;
    private const uint SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)Export("glGetString");
    private static readonly delegate* unmanaged<void> FlushNow = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, uint, void> BindTexture = (delegate* unmanaged<uint, uint, void>)Export("glBindTexture");
    private static readonly delegate* unmanaged<uint, uint, int, void> TexParameter = (delegate* unmanaged<uint, uint, int, void>)Export("glTexParameteri");

    private static nint Load()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var handle) ? handle : 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var p) ? p : 0;

    /// <summary>One of the driver's strings about itself (<c>glGetString</c>), or empty when it cannot be asked.</summary>
    public static string String(uint name)
    {
        if (GetString == null) return "";
        var p = GetString(name);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>
    /// Tells the driver to start on what it has been given so far, without waiting for it. A software rasteriser
    /// otherwise starts shading a frame only at the swap.
    /// </summary>
    public static void Flush()
    {
        if (FlushNow != null) FlushNow();
    }

    /// <summary>
    /// Makes a single-channel texture read as white with that channel as its alpha, as a text atlas wants: half the
    /// memory of a grey-and-alpha atlas whose grey is white throughout. False when it could not be done.
    /// </summary>
    public static bool ReadRedAsAlpha(uint texture)
    {
        if (BindTexture == null || TexParameter == null) return false;
        BindTexture(Texture2D, texture);
        TexParameter(Texture2D, SwizzleR, One);
        TexParameter(Texture2D, SwizzleG, One);
        TexParameter(Texture2D, SwizzleB, One);
        TexParameter(Texture2D, SwizzleA, Red);
        BindTexture(Texture2D, 0);
        return true;
    }
}
