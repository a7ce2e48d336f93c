/*
 * Starts the game's dll with dotnet, collects its exit code and both output streams, and returns
 * them as a tuple. For a window run, StartServer first brings up an Xvfb on a free display number,
 * and Run stops it again once the game has ended. Callers can run side by side, since each window
 * run has its own server.
 */
using System.Diagnostics;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>The built game run as a child process, headless or in a window under its own Xvfb, as a user's shell would.</summary>
internal static class ChildGame
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Corvelle.dll");

    /// <param name="window">on an Xvfb of its own (not xvfb-run, whose clean-up races with others running side by side)</param>
    /// <param name="environment">variables to set; a null value removes the variable</param>
    public static (int? Code, string Out, string Error) Run(IEnumerable<string> args, bool window = false, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Process? server = null;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window) info.Environment["DISPLAY"] = StartServer(out server);
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // Applied after DISPLAY is set, so a caller's own DISPLAY entry wins over the Xvfb one.
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) info.Environment.Remove(k); else info.Environment[k] = v;
        try
        {
            using var p = Process.Start(info)!;
            // Both streams are read while the game runs; a child that fills an unread pipe would
            // block and never exit.
            var output = p.StandardOutput.ReadToEndAsync();
            var error = p.StandardError.ReadToEndAsync();
            // A null code marks the timeout, so it can't be mistaken for an exit status. The whole
            // process tree is killed.
            if (!p.WaitForExit(120_000)) { p.Kill(true); return (null, "", "the game did not finish in two minutes"); }
            return (p.ExitCode, output.Result, error.Result);
        }
        finally
        {
            if (server is not null)
            {
                server.Kill();
                server.WaitForExit();
                server.Dispose();
            }
        }
    }

    private static string StartServer(out Process server)
    {
        Assert.True(File.Exists("/usr/bin/Xvfb"), "Xvfb is needed for window tests (apt-get install xvfb)");
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int n = Random.Shared.Next(300, 6000);
            // A lock file or socket means the number is taken; another is drawn, within the 20
            // attempts.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // Drained and discarded, so the server can't stall on a full pipe.
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            // Waits for the socket for up to 200 times 25 ms, about five seconds, and stops early
            // if the server exits.
            for (int i = 0; i < 200 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(25);
            // The socket alone is not enough: it may belong to another server that took the same
            // number first, in which case this one has exited.
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) { server = p; return $":{n}"; }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("no Xvfb could be started");
    }
}
