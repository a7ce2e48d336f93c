using System.Diagnostics;
using System.Text;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>
/// tools/install-linux.sh on a stand-in build, for a user whose home folder holds every character a shell or a
/// desktop entry treats specially: the launcher and the menu entry both start the game there, and nothing in the
/// folder's name is run.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class InstallScriptTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("corvelle-install-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_home_folder_with_quotes_dollars_and_backticks_gets_a_launcher_and_an_entry_that_start_the_game_there()
    {
        string build = StandInBuild();
        string home = Path.Combine(root, "a \"b\" $(touch injected) `touch injected2` 'c' \\d %e");
        Directory.CreateDirectory(home);
        Run("bash", [Path.Combine(build, "install-linux.sh")], home);

        string game = Path.Combine(home, ".local", "lib", "corvelle", "Corvelle");
        string started = Path.Combine(home, ".local", "lib", "corvelle", "started.txt");
        File.Delete(started); // the installer's own --version
        string launcher = Path.Combine(home, ".local", "bin", "corvelle");
        Run(launcher, ["--level", "x y", "$HOME", "`id`"], home);
        Assert.Equal([game, "--level", "x y", "$HOME", "`id`"], File.ReadAllLines(started));
        Assert.Empty(Directory.GetFiles(root, "injected*"));

        string entry = Path.Combine(home, ".local", "share", "applications", "corvelle.desktop");
        Assert.Equal(launcher, ExecProgram(File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))));
        if (File.Exists("/usr/bin/desktop-file-validate")) Run("/usr/bin/desktop-file-validate", [entry], home);
    }

    /// <summary>What a build download holds, with a game that writes down how it was started.</summary>
    private string StandInBuild()
    {
        string build = Path.Combine(root, "build");
        Directory.CreateDirectory(Path.Combine(build, "assets"));
        File.Copy(Path.Combine(Repository.Root(), "tools", "install-linux.sh"), Path.Combine(build, "install-linux.sh"));
        File.Copy(Path.Combine(Repository.Root(), "assets", "linux", "corvelle.desktop"), Path.Combine(build, "corvelle.desktop"));
        foreach (var name in new[] { "libraylib.so", "corvelle-256.png", "corvelle-512.png" }) File.WriteAllText(Path.Combine(build, name), "");
        string game = Path.Combine(build, "Corvelle");
        File.WriteAllText(game, "#!/bin/sh\nprintf '%s\\n' \"$0\" \"$@\" >\"$(dirname \"$0\")/started.txt\"\necho 'Corvelle 1.0.0'\n");
        File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return build;
    }

    /// <summary>The program of a desktop entry's Exec line: the string value unescaped, then its one quoted argument.</summary>
    private static string ExecProgram(string line)
    {
        string value = line["Exec=".Length..].Replace(@"\\", @"\", StringComparison.Ordinal);
        Assert.True(value.Length >= 2 && value[0] == '"' && value[^1] == '"', $"{line}: the program is quoted");
        var program = new StringBuilder();
        for (int i = 1; i < value.Length - 1; i++)
        {
            char c = value[i];
            if (c == '\\' || (c == '%' && value[i + 1] == '%')) c = value[++i];
            else Assert.True(c is not ('"' or '`' or '$' or '%'), $"{line}: '{c}' at {i} is not escaped");
            program.Append(c);
        }
        return program.ToString();
    }

    /// <summary>Runs a program as a bare login would (only HOME, PATH and LANG), from the test's own folder.</summary>
    private void Run(string program, string[] args, string home)
    {
        var start = new ProcessStartInfo(program, args)
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment.Clear();
        start.Environment["HOME"] = home;
        start.Environment["PATH"] = "/usr/bin:/bin";
        start.Environment["LANG"] = "C.UTF-8";
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        string error = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), $"{program} did not finish");
        Assert.True(p.ExitCode == 0, $"{program} exited with {p.ExitCode}: {error}{output.Result}");
    }
}
