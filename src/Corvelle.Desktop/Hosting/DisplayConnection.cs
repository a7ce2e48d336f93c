using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// The window's tie to the display server. When an X server goes away, Xlib calls its I/O error handler and then
/// exits the process with status 1 from inside whatever call noticed it; ours stops the game the way a signal
/// does instead (saves finished, one log line, status 0). The handler must not return to Xlib, so it ends the
/// process itself once the stop is done.
/// </summary>
public static unsafe class DisplayConnection
{
    private static Action? onLost;
    private static int lost;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);

    /// <summary>
    /// Why no window can be opened here, or null when one can: without a display the window library only warns
    /// and the first call after it crashes, so this is asked before the window is opened.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display (set DISPLAY, or use --headless)";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"cannot open the display {name} (set DISPLAY, or use --headless)";
            _ = XCloseDisplay(display); // only the opening was in question
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // no Xlib: the window library decides
        return null;
    }

    /// <summary>Runs <paramref name="stop"/> and exits with status 0 when the X connection is lost; nothing off X11.</summary>
    public static void WhenLost(Action stop)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        onLost = stop;
        try { XSetIOErrorHandler(&OnIOError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not on X11 (Wayland)
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        // Anything the stop does may touch the dead connection again and come back here: then just go.
        if (Interlocked.Exchange(ref lost, 1) != 0) ExitNow(0);
        try { onLost?.Invoke(); }
        catch (Exception e) { Console.Error.WriteLine($"corvelle: while stopping after the display went away: {e.Message}"); }
        Console.Out.Flush();
        Console.Error.Flush();
        ExitNow(0);
        return 0;
    }
}
