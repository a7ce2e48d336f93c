using System.ComponentModel;
using System.Diagnostics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Services;

/// <summary>The freedesktop notifier (<c>notify-send</c>), started directly with its arguments, never through a shell.</summary>
public static class NotifySend
{
    /// <summary>The notifier's path on PATH, or null when this desktop has none.</summary>
    public static string? Find()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "notify-send");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The start of one notification: the title and text are single arguments, whatever they contain.</summary>
    public static ProcessStartInfo StartInfo(string executable, LocalNotification n)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add("--app-name=Corvelle");
        start.ArgumentList.Add("--category=" + n.Channel);
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(n.Title);
        start.ArgumentList.Add(n.Text);
        return start;
    }

    /// <summary>Shows the notification; false (with a warning) when the notifier could not be started.</summary>
    public static bool Show(string executable, LocalNotification n)
    {
        try
        {
            using var process = Process.Start(StartInfo(executable, n));
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Notifications: {executable} could not be started: {e.Message}");
            return false;
        }
    }
}
