/*
 * Pins down what CommandLine.Parse accepts, its defaults and its refusals. Parse either returns
 * the options or throws a CommandLineException whose message is meant for the user, so the tests
 * check values on one side and wording on the other. The last test ties the demo list in code to
 * the help text and the README.
 */
using Corvelle.Desktop.Hosting;

namespace Corvelle.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        var c = CommandLine.Parse(["--headless", "--frames", "300", "--data-dir", "/tmp/x", "--seed", "-4", "--autoplay", "bad",
            "--levels", "2", "--stats", "--channel", "oppo", "--ads", "fail", "--dev-host", "--debug", "--review", "--size", "720x1280",
            "--script", "s.txt", "--screenshot", "a.png", "--export-sounds", "/tmp/sounds"]);
        Assert.True(c.Headless);
        Assert.Equal(300, c.Frames);
        Assert.Equal("/tmp/x", c.DataDirectory);
        // A value that starts with a dash is still taken as the seed, not as another flag.
        Assert.Equal(-4, c.Seed);
        Assert.Equal(AutoplayMode.Bad, c.Autoplay);
        Assert.Equal(2, c.Levels);
        Assert.True(c.Stats && c.DevHost && c.Debug && c.Review);
        Assert.Equal("oppo", c.Channel);
        Assert.Equal(AdsMode.Fail, c.Ads);
        Assert.Equal((720, 1280), (c.Width, c.Height));
        Assert.Equal("s.txt", c.Script);
        Assert.Equal("a.png", c.Screenshot);
        Assert.Equal("/tmp/sounds", c.ExportSounds);
    }

    /// <summary>
    /// Covers an empty path, one of spaces alone and one with a NUL character, which no file system
    /// path can hold.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--script", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--export-sounds", "")]
    [InlineData("--level-stats", "")]
    [InlineData("--level-stats", "a\0b")]
    public void An_empty_path_is_a_command_line_error_naming_the_flag(string flag, string value)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([flag, value]));
        Assert.StartsWith($"{flag} needs a path", e.Message);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_a_command_line_error()
    {
        // GetTempFileName creates the file, so the path given as the data folder really exists as
        // a file.
        var file = Path.GetTempFileName();
        try
        {
            var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--data-dir", file]));
            Assert.Equal($"--data-dir {file} is a file, not a folder", e.Message);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Defaults_follow_the_design()
    {
        var c = CommandLine.Parse([]);
        Assert.False(c.Headless);
        Assert.Equal("vivo", c.Channel);
        Assert.Equal(AdsMode.Ready, c.Ads);
        Assert.Equal((540, 960), (c.Width, c.Height));
        // Ignores case, so the folder may be spelled Corvelle or corvelle.
        Assert.EndsWith("corvelle", c.DataDirectory, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Some of these are well formed but still refused: a size of 10x10 is out of bounds, and
    /// levels without autoplay has nothing to apply to. A flag standing alone lacks its value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--autoplay", "great")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--levels", "3")]
    [InlineData("--channel", "../../etc")]
    [InlineData("--size", "10x10")]
    [InlineData("--export-sounds")]
    [InlineData("--export-icons")]
    [InlineData("--bogus")]
    [InlineData("--demo", "everything")]
    public void Bad_arguments_give_a_one_line_reason(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("render")]
    [InlineData("particles")]
    public void A_demo_scene_is_named_by_the_developer_flag(string name)
    {
        Assert.Equal(name, CommandLine.Parse(["--demo", name]).Demo);
        Assert.Null(CommandLine.Parse([]).Demo);
    }

    [Fact]
    public void The_desktop_apps_flags_are_read()
    {
        var c = CommandLine.Parse(["--version", "--export-icons", "/tmp/icons", "--size", "600x1000"]);
        Assert.True(c.ShowVersion);
        Assert.Equal("/tmp/icons", c.ExportIcons);
        // SizeGiven tells a size the user asked for from the default one, which Width and Height
        // alone can't.
        Assert.True(c.SizeGiven);
        var none = CommandLine.Parse([]);
        Assert.False(none.ShowVersion || none.SizeGiven);
        Assert.Null(none.ExportIcons);
    }

    [Fact]
    public void The_help_and_the_readme_list_the_same_demos_and_each_one_opens()
    {
        var readme = new List<string>();
        foreach (var line in File.ReadLines(Path.Combine(Repository.Root(), "README.md")))
        {
            // Matches the README's table rows for the demo flag. The names run up to the closing
            // backtick and are split at backslash plus pipe, because a bare pipe would end the
            // Markdown table cell.
            const string row = "| `--demo ";
            if (!line.StartsWith(row, StringComparison.Ordinal)) continue;
            readme.AddRange(line[row.Length..line.IndexOf('`', row.Length)].Split("\\|"));
        }
        // Both sides are sorted, so order is free, but a missing, extra or repeated name fails.
        Assert.Equal(Demo.DemoScenes.Listed.Order(), readme.Order());

        // Searches from the first mention of the flag, so a demo's name earlier in the help
        // doesn't count.
        var help = CommandLine.Usage[CommandLine.Usage.IndexOf("--demo", StringComparison.Ordinal)..];
        foreach (var demo in Demo.DemoScenes.Listed)
        {
            Assert.Contains(demo, help);
            // NN stands for a two-digit number in the listed name; Parse is given a concrete one,
            // 01.
            var name = demo.Replace("NN", "01", StringComparison.Ordinal);
            Assert.Equal(name, CommandLine.Parse(["--demo", name]).Demo);
        }
    }
}
