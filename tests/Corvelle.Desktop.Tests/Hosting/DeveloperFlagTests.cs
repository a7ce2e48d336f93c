/*
 * Checks the two developer flags first as parsed options and then by their effect on a whole
 * headless session. The session test plays 30 frames, raises a second level load by hand, saves
 * one preference, and opens the two output files once the session is disposed. Both files lie in a
 * temporary folder that Dispose deletes after each test.
 */
using System.Text.Json;
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Tests.Autoplay;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>The developer aids of the proof harnesses: the save audit and the per-level figures.</summary>
[Collection(BotCollection.Name)]
public sealed class DeveloperFlagTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-devflags-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_flags_are_off_by_default_and_read_when_given()
    {
        var off = CommandLine.Parse([]);
        Assert.False(off.AuditSaves);
        Assert.Null(off.LevelStats);
        var on = CommandLine.Parse(["--audit-saves", "--level-stats", "/tmp/l.jsonl"]);
        Assert.True(on.AuditSaves);
        Assert.Equal("/tmp/l.jsonl", on.LevelStats);
    }

    [Fact]
    public void Level_stats_write_one_line_per_level_load_and_the_audit_follows_saves()
    {
        var stats = Path.Combine(dir, "levels.jsonl");
        var data = Path.Combine(dir, "data");
        using (var session = new GameSession(CommandLine.Parse(["--headless", "--frames", "30", "--data-dir", data, "--level-stats", stats, "--audit-saves"])))
        {
            session.Start();
            HeadlessRunner.Run(session);
            // The run itself accounts for the first stats line; this extra load, with one more
            // frame stepped after it, accounts for the second.
            BusSystem.CallNewLevelLoad();
            session.Runtime.RunFrame(HeadlessRunner.Step);
            Corvelle.Engine.Prefs.SetInt("CurrentCash", 7);
            Corvelle.Engine.Prefs.Save();
        }
        var lines = File.ReadAllLines(stats);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(1, first.RootElement.GetProperty("load").GetInt32());
        Assert.Equal(2, second.RootElement.GetProperty("load").GetInt32());
        Assert.True(first.RootElement.GetProperty("objects").GetInt32() > 0);
        // Objects left alive from the first load would make the second count larger, so equality
        // shows that a reload does not pile them up.
        Assert.Equal(first.RootElement.GetProperty("objects").GetInt32(), second.RootElement.GetProperty("objects").GetInt32());
        Assert.True(second.RootElement.GetProperty("liveHeapKb").GetInt64() > 0);
        Assert.Equal(0, second.RootElement.GetProperty("errors").GetInt32());
        var audit = File.ReadAllLines(Path.Combine(data, "prefs.audit"));
        // One save gives one numbered begin/end pair. The begin line embeds the full text of
        // prefs.json, so exactly two lines come back only while that JSON stays on a single line.
        Assert.Equal(["begin 1 " + File.ReadAllText(Path.Combine(data, "prefs.json")), "end 1"], audit);
    }
}
