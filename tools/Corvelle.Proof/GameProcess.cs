using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Corvelle.Proof;

/// <summary>Starts the built game (Corvelle.dll) as a child process, as a player's shell would.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    private GameProcess(Process process)
    {
        this.process = process;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The game's Corvelle.dll: <paramref name="explicitPath"/>, else the Release build under the repository.</summary>
    public static string Locate(string? explicitPath)
    {
        if (explicitPath is not null) return Path.GetFullPath(explicitPath);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Corvelle.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Corvelle.Desktop", "bin", "Release", "net10.0", "Corvelle.dll");
            if (File.Exists(dll)) return dll;
            throw new FileNotFoundException($"no Release build of the game at {dll}; run: dotnet build src/Corvelle.Desktop -c Release");
        }
        throw new FileNotFoundException("the repository (Corvelle.slnx) is not above this tool; pass --game PATH/Corvelle.dll");
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint EffectiveUser();

    /// <summary>Root reads and writes every file, so a permission case needs another user; this is the one used.</summary>
    public const int UnprivilegedId = 65534;

    public static bool IsRoot => OperatingSystem.IsLinux() && EffectiveUser() == 0;

    /// <param name="unprivileged">as an ordinary user, so file permissions hold (as root: through setpriv as <see cref="UnprivilegedId"/>)</param>
    public static GameProcess Start(string dll, IEnumerable<string> args, bool unprivileged = false)
    {
        var info = new ProcessStartInfo(unprivileged && IsRoot ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (unprivileged && IsRoot)
        {
            foreach (var a in (string[])[$"--reuid={UnprivilegedId}", $"--regid={UnprivilegedId}", "--clear-groups", "dotnet"]) info.ArgumentList.Add(a);
            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet"));
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;

    /// <summary>SIGKILL on Unix: no handler, no flush, no finally block runs.</summary>
    public void Kill()
    {
        try { process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { } // it had exited by itself
        process.WaitForExit();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public const int SIGHUP = 1, SIGINT = 2, SIGKILL = 9, SIGTERM = 15;

    /// <summary>Sends a POSIX signal (SIGTERM, SIGINT, SIGHUP …); false when the game had exited.</summary>
    public bool Signal(int signal) => !process.HasExited && SendSignal(process.Id, signal) == 0;

    /// <summary>Waits for the exit; kills the game and returns null after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (process.WaitForExit(timeout)) { process.WaitForExit(); return process.ExitCode; }
        Kill();
        return null;
    }

    public int ExitCode => process.ExitCode;
    public string StandardOutput => stdout.Wait(TimeSpan.FromSeconds(10)) ? stdout.Result : "";
    public string StandardError => stderr.Wait(TimeSpan.FromSeconds(10)) ? stderr.Result : "";

    public void Dispose() => process.Dispose();
}
