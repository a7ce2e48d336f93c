/*
 * Checks the version at its source and where it is shown. The first test compares AppInfo with the
 * build properties file; the others start the built game through ChildGame and read its output or
 * its log, with data kept in a temporary folder that Dispose removes.
 */
using System.Text.RegularExpressions;
using Corvelle.Desktop.Hosting;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>The version, set once for the whole build, as <c>--version</c> and the log's first line show it.</summary>
public sealed partial class AppInfoTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-version-").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();

    [Fact]
    public void The_version_is_the_one_set_in_Directory_Build_props_and_nowhere_else()
    {
        var root = Repository.Root();
        var set = VersionElement().Match(File.ReadAllText(Path.Combine(root, "Directory.Build.props")));
        Assert.True(set.Success);
        Assert.Equal(set.Groups[1].Value, AppInfo.Version);
        // A Version element in a project file would override the shared one, because MSBuild reads
        // Directory.Build.props before the project's own body.
        foreach (var project in Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories))
            Assert.DoesNotMatch(VersionElement(), File.ReadAllText(project));
    }

    [Fact]
    public void Version_prints_one_line_and_exits_before_touching_the_data_folder()
    {
        var data = Path.Combine(dir, "data");
        var (exit, stdout, stderr) = ChildGame.Run(["--version", "--data-dir", data]);
        Assert.Equal(0, exit);
        Assert.Equal("", stderr);
        // The bracketed part is optional and holds seven hex digits, as in (0a1b2c3). Escape keeps
        // the version's dots literal, and dropping carriage returns lets one pattern fit either
        // line ending.
        Assert.Matches($"^Corvelle {Regex.Escape(AppInfo.Version)}( \\([0-9a-f]{{7}}\\))?\n$", stdout.Replace("\r", ""));
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void Each_runs_first_log_line_names_the_version_the_system_and_the_renderer()
    {
        var data = Path.Combine(dir, "data");
        // Both runs share one data folder, so two start lines also show that the second run added
        // to the log rather than replacing it.
        for (int run = 0; run < 2; run++)
        {
            var (exit, _, stderr) = ChildGame.Run(["--headless", "--frames", "3", "--data-dir", data]);
            Assert.True(exit == 0, stderr);
        }
        var lines = File.ReadAllLines(Path.Combine(data, "corvelle.log"));
        // The index is kept to prove that the first start line is the very first line of the log.
        var starts = lines.Select((line, i) => (line, i)).Where(l => l.line.Contains(" INFO  Corvelle ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, starts.Count);
        Assert.Equal(0, starts[0].i);
        foreach (var (line, _) in starts)
        {
            Assert.Contains(AppInfo.VersionLine, line);
            Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.OSDescription.Trim(), line);
            Assert.EndsWith("renderer: none (headless)", line);
        }
    }
}
