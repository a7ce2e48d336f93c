/*
 * Hands SaveHistory audit text written by hand, puts matching or damaged save files in a temporary
 * folder, and checks the verdict. AddRun reads the begin and end lines of one run, Judge compares
 * the files on disk with those snapshots, and CheckProgress compares what one run left with what
 * the next one stored. xUnit builds a new instance per case, so the folder is not shared between
 * cases.
 */
using System.Text;
using Corvelle.Proof;

namespace Corvelle.Desktop.Tests.Proof;

public sealed class SaveHistoryTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-history-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Neighbours differ in one value: cash between S1 and S2, level between S2 and S3. Cash 100
    /// with level 2 therefore matches no snapshot and shows a mix of two saves.
    /// </summary>
    private const string S1 = """{"CurrentCash":100,"CurrentLevel":1}""";
    private const string S2 = """{"CurrentCash":150,"CurrentLevel":1}""";
    private const string S3 = """{"CurrentCash":150,"CurrentLevel":2}""";

    private static byte[] Audit(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Snapshot 3 has a begin line but no end line, so the run stops inside that save and
    /// prefs.json may rightly hold either S2 or S3.
    /// </summary>
    private SaveHistory History(string prefs, string? bak = null)
    {
        var h = new SaveHistory();
        h.AddRun(Audit($"begin 1 {S1}\nend 1\nbegin 2 {S2}\nend 2\nbegin 3 {S3}\n"));
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
        if (bak is not null) File.WriteAllText(Path.Combine(dir, "prefs.json.bak"), bak);
        return h;
    }

    [Theory]
    [InlineData(S2, S1)] // the kill came before snapshot 3 was in place
    [InlineData(S3, S2)] // it came after the replace, before the audit's end line
    public void A_file_that_is_one_recent_snapshot_is_sound(string prefs, string bak)
    {
        var h = History(prefs, bak);
        Assert.Empty(h.Judge(dir));
        Assert.Equal(1, h.KillsInsideSave);
    }

    [Theory]
    [InlineData("""{"CurrentCash":150,"Curr""", "torn or mixed")]                // cut short
    [InlineData("""{"CurrentCash":100,"CurrentLevel":2}""", "torn or mixed")]   // cash of one save, level of another
    [InlineData(S1, "a lost write")]                                            // older than snapshot 2, which had replaced it
    [InlineData("""{"CurrentCash":"150"}""", "not an integer")]
    public void A_torn_mixed_stale_or_mistyped_file_is_a_fault(string prefs, string fault)
    {
        var faults = History(prefs).Judge(dir);
        Assert.Contains(faults, f => f.Contains(fault));
    }

    [Fact]
    public void A_missing_file_after_a_save_and_a_foreign_backup_are_faults()
    {
        // S2 is an acceptable prefs.json here, so the fault comes from the backup alone.
        var h = History(S2, bak: "{}");
        Assert.Contains(h.Judge(dir), f => f.StartsWith("prefs.json.bak"));
        File.Delete(Path.Combine(dir, "prefs.json"));
        Assert.Contains(h.Judge(dir), f => f.Contains("missing"));
    }

    [Fact]
    public void A_cut_last_line_is_no_snapshot_and_later_runs_continue_the_history()
    {
        var h = new SaveHistory();
        // The cut leaves `{"CurrentC` without a newline. Such a begin line counts as a cut line,
        // neither as a record nor as a kill inside a save.
        h.AddRun(Audit($"begin 1 {S1}\nend 1\nbegin 2 {S2[..10]}"));
        Assert.Single(h.Records);
        Assert.Equal(1, h.CutLines);
        Assert.Equal(0, h.KillsInsideSave);
        h.AddRun(Audit($"begin 1 {S3}\nend 1\n"));
        // Each run's audit numbers its snapshots from 1 again, so the run number is what tells
        // them apart.
        Assert.Equal(2, h.Records[^1].Run);
        Assert.Empty(h.CheckProgress());
    }

    [Fact]
    public void Progress_that_goes_back_or_drops_a_key_is_a_fault()
    {
        var h = new SaveHistory();
        h.AddRun(Audit($"begin 1 {S3}\nend 1\n"));
        h.AddRun(Audit("begin 1 {\"CurrentLevel\":1}\nend 1\n"));
        var faults = h.CheckProgress();
        Assert.Contains(faults, f => f.Contains("went back from level 2 (in run 1 snapshot 1) to 1"));
        Assert.Contains(faults, f => f.Contains("dropped the key 'CurrentCash'"));
    }

    [Fact]
    public void A_save_cut_short_by_the_kill_may_be_lost_but_one_in_place_may_not()
    {
        var h = new SaveHistory();
        h.AddRun(Audit($"begin 1 {S2}\nend 1\nbegin 2 {S3}\n")); // killed inside the level-2 save
        File.WriteAllText(Path.Combine(dir, "prefs.json"), S2);
        // Judge has to come before the next AddRun: finding S2 on disk shows that level 2 never
        // got in place, so going on from level 1 loses nothing.
        Assert.Empty(h.Judge(dir));
        h.AddRun(Audit($"begin 1 {S2.Replace("150", "160")}\nend 1\n")); // the next run goes on from level 1
        Assert.Empty(h.CheckProgress());

        var placed = new SaveHistory();
        placed.AddRun(Audit($"begin 1 {S2}\nend 1\nbegin 2 {S3}\n")); // killed after the replace, before its end line
        File.WriteAllText(Path.Combine(dir, "prefs.json"), S3);
        // The audit is the same as above, but the file now proves level 2 was stored.
        Assert.Empty(placed.Judge(dir));
        placed.AddRun(Audit($"begin 1 {S2}\nend 1\n"));
        Assert.Contains(placed.CheckProgress(), f => f.Contains("went back from level 2"));
    }
}
