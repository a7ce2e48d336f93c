/*
 * Checks the optional audit log of the preference store: a numbered begin line carrying the
 * snapshot and an end line for each write, and no additional file when no audit is passed.
 * Flushing after each save lets it finish before the next change, so each snapshot has its own
 * pair of lines.
 */
namespace Corvelle.Engine.Tests.Storage;

public sealed class SaveAuditTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-audit-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_written_snapshot_is_recorded_before_and_after_it_replaces_the_file(bool background)
    {
        var path = Path.Combine(dir, "prefs.json");
        var auditPath = Path.Combine(dir, "prefs.audit");
        using (var s = new PreferenceStore(path, new Logger(), background, new SaveAudit(auditPath)))
        {
            s.SetInt("CurrentCash", 50); s.Save(); s.Flush();
            s.SetString("Name", "新\n\"x\""); s.Save(); s.Flush();
        }
        var lines = File.ReadAllLines(auditPath);
        // The line break in the name is escaped by JSON, so each snapshot stays on one line.
        Assert.Equal(
            ["begin 1 {\"CurrentCash\":50}", "end 1", "begin 2 {\"CurrentCash\":50,\"Name\":\"新\\n\\\"x\\\"\"}", "end 2"],
            lines);
        Assert.Equal(lines[2]["begin 2 ".Length..], File.ReadAllText(path));
    }

    [Fact]
    public void Without_an_audit_nothing_but_the_store_is_written()
    {
        var path = Path.Combine(dir, "prefs.json");
        using (var s = new PreferenceStore(path, new Logger()))
        {
            s.SetInt("A", 1);
            s.Save();
        }
        // A single save has no earlier file to keep, so no backup is expected either.
        Assert.Equal(["prefs.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }
}
