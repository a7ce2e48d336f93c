using System.Reflection;
using System.Runtime.InteropServices;

namespace Corvelle.Desktop.Hosting;

/// <summary>What the build says about itself: the version set in Directory.Build.props, and the run's start line.</summary>
public static class AppInfo
{
    private static readonly string Informational =
        typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version without the source revision the SDK appends ("1.0.0").</summary>
    public static string Version { get; } = Informational.Split('+')[0];

    /// <summary>The commit the build was made from, shortened, or empty when it was built outside a repository.</summary>
    public static string Commit { get; } = Informational.Contains('+') ? Shorten(Informational[(Informational.IndexOf('+') + 1)..]) : "";

    /// <summary>What <c>--version</c> prints: "Corvelle 1.0.0" and the commit when it is known.</summary>
    public static string VersionLine => Commit.Length == 0 ? $"Corvelle {Version}" : $"Corvelle {Version} ({Commit})";

    /// <summary>The operating system and processor, as a bug report wants them.</summary>
    public static string Platform => $"{RuntimeInformation.OSDescription.Trim()} {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}";

    /// <summary>The log's first line: version, operating system, .NET runtime and the renderer drawing the game.</summary>
    public static string StartLine(string renderer) =>
        $"{VersionLine} on {Platform}, .NET {Environment.Version}, renderer: {(renderer.Length == 0 ? "unknown" : renderer)}";

    private static string Shorten(string revision) => revision.Length > 7 ? revision[..7] : revision;
}
