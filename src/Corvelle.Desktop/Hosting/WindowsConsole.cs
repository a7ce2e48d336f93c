using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// The Windows build is a window program, so it opens no console of its own; started from a console, it writes
/// <c>--version</c>, <c>--help</c> and its reasons for stopping there.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    /// <summary>Joins the console of the program that started this one, if there is one; does nothing elsewhere.</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
