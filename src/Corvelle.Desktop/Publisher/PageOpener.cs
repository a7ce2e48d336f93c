using System.ComponentModel;
using System.Diagnostics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Publisher;

/// <summary>Shows a page file: in the desktop's browser where there is a launcher for it, else as a log line.</summary>
public static class PageOpener
{
    /// <summary>For runs without a desktop (headless): only says where the page is.</summary>
    public static void LogOnly(string path) => Log.Info($"Host: page {path}");

    /// <summary>Hands the page to xdg-open (or macOS's open) as a plain argument; never through a shell.</summary>
    public static void OpenInBrowser(string path)
    {
        var launcher = Launcher();
        if (launcher is null)
        {
            Log.Info($"Host: no browser launcher here; the page is {path}");
            return;
        }
        var start = new ProcessStartInfo(launcher) { UseShellExecute = false };
        start.ArgumentList.Add(new Uri(path).AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Host: {launcher} could not open {path}: {e.Message}");
        }
    }

    private static string? Launcher()
    {
        if (OperatingSystem.IsMacOS()) return File.Exists("/usr/bin/open") ? "/usr/bin/open" : null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "xdg-open");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
