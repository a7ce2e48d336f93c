/*
 * Checks that FileLogSink writes whole lines, rotates to a single ".1" file at its size limit, and
 * carries on when a write or a rotation fails. Each test works on real files in its own temporary
 * directory, which Dispose deletes. The sink is closed by its using block before the files are
 * read back.
 */
using System.Text.RegularExpressions;

namespace Corvelle.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-log-").FullName;
    private string Log => Path.Combine(dir, "corvelle.log");

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Levels are padded to five characters, so INFO and WARN are followed by two spaces. The
    /// anchors make a line cut in two by a rotation fail to match.
    /// </summary>
    private static readonly Regex Line = new(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO |WARN |ERROR) line \d+ x+$");

    [Fact]
    public void The_log_rotates_at_its_limit_keeping_one_older_file_of_whole_lines()
    {
        // Lines take about 60 bytes, so 100 of them pass the limit several times; only the last
        // two files may remain.
        using (var sink = new FileLogSink(Log, rotateAt: 1000))
            for (int i = 0; i < 100; i++) sink.Write((LogLevel)(i % 3), $"line {i} " + new string('x', 20), DateTime.UtcNow);

        Assert.Equal(["corvelle.log", "corvelle.log.1"], Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).Order().ToArray());
        var current = File.ReadAllLines(Log);
        var older = File.ReadAllLines(Log + ".1");
        Assert.True(new FileInfo(Log).Length <= 1000 && new FileInfo(Log + ".1").Length <= 1000);
        Assert.All(older.Concat(current), l => Assert.Matches(Line, l));
        Assert.EndsWith("line 99 " + new string('x', 20), current[^1]);
        // The two files are consecutive: the older one ends where the current one begins.
        static int Number(string l) => int.Parse(Regex.Match(l, @"line (\d+)").Groups[1].Value);
        Assert.Equal(Number(older[^1]) + 1, Number(current[0]));
    }

    [Fact]
    public void A_log_over_its_limit_at_start_is_rotated_first()
    {
        File.WriteAllText(Log, new string('o', 1500) + "\n");
        using (var sink = new FileLogSink(Log, rotateAt: 1000)) sink.Write(LogLevel.Info, "fresh", DateTime.UtcNow);
        // The old content is 1500 characters and a newline, moved whole although it is over the
        // limit.
        Assert.Equal(1501, new FileInfo(Log + ".1").Length);
        Assert.EndsWith("INFO  fresh", Assert.Single(File.ReadAllLines(Log)));
    }

    [Fact]
    public void A_line_that_cannot_be_written_is_dropped_with_one_warning_and_the_game_goes_on()
    {
        // Every write to /dev/full fails as on a full disk.
        var warnings = new StringWriter();
        // Five failed writes must give one warning, and none may throw into the caller.
        using (var sink = new FileLogSink("/dev/full", warnings: warnings))
            for (int i = 0; i < 5; i++) sink.Write(LogLevel.Error, $"lost {i}", DateTime.UtcNow);
        Assert.Equal("[warn] The log /dev/full could not be written (No space left on device : '/dev/full'); its lines are lost until it can be.",
            Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_rotation_that_cannot_happen_keeps_the_lines_in_the_growing_file()
    {
        // A directory with something in it occupies the older file's name, so the log cannot be
        // moved there.
        Directory.CreateDirectory(Log + ".1");
        File.WriteAllText(Path.Combine(Log + ".1", "in the way"), "");
        var warnings = new StringWriter();
        using (var sink = new FileLogSink(Log, rotateAt: 500, warnings: warnings))
            for (int i = 0; i < 40; i++) sink.Write(LogLevel.Info, $"line {i} xxxx", DateTime.UtcNow);
        // No line is lost, although the file grows past its limit. At about 44 bytes each, 40
        // lines come to some 1750 bytes, which crosses a multiple of 500 three times.
        Assert.Equal(40, File.ReadAllLines(Log).Length);
        Assert.True(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 3); // one try per 500 bytes
    }
}
