/*
 * Puts damaged, blocked or redirected files where the preference store expects its own, then
 * checks what the store reads, logs and leaves on disk. Each test gets its own temporary folder,
 * deleted on Dispose, and usually prepares the files before Open, because loading happens while
 * the store is constructed. Saves go through Set, Save and, for a background writer, Flush, which
 * must return before the disk is inspected. The log lines collect in one sink per test, so
 * messages from several stores opened in a row are seen together.
 */
using System.Diagnostics;

namespace Corvelle.Engine.Tests.Storage;

/// <summary>The preference file as a careless editor, a failing disk or a hostile neighbour leaves it.</summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-hostile-").FullName;
    private readonly MemoryLogSink sink = new();
    /// <summary>
    /// This helper hides the System.IO class of the same name inside the test class, which is why
    /// file calls below are written as System.IO.File.
    /// </summary>
    private string File(string name = "prefs.json") => Path.Combine(dir, name);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Each call builds a new logger on the shared sink, so Warnings covers every store the test
    /// has opened.
    /// </summary>
    private PreferenceStore Open(bool background = false, string? path = null)
    {
        var log = new Logger();
        log.AddSink(sink);
        return new PreferenceStore(path ?? File(), log, background);
    }

    /// <summary>
    /// Keeps errors as well as warnings: whatever is not Info counts.
    /// </summary>
    private string[] Warnings => sink.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToArray();

    [Fact]
    public void A_byte_order_mark_is_skipped_when_reading_and_never_written()
    {
        // EF BB BF is the UTF-8 byte order mark, written as raw bytes in front of the JSON.
        System.IO.File.WriteAllBytes(File(), [0xEF, 0xBB, 0xBF, .. """{"CurrentLevel":12}"""u8]);
        using (var s = Open())
        {
            Assert.Equal(12, s.GetInt("CurrentLevel"));
            // The change and save make the store write the file itself, so the first byte checked
            // below is its own output and not the bytes laid down above.
            s.SetInt("CurrentCash", 5);
            s.Save();
        }
        Assert.Empty(Warnings);
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Equal((byte)'{', System.IO.File.ReadAllBytes(File())[0]);
    }

    [Theory]
    [InlineData("5.0", 5)]
    [InlineData("1e3", 1000)]
    [InlineData("-2.0E1", -20)]
    [InlineData("2147483647.0", int.MaxValue)]
    public void An_integral_float_is_the_integer_it_names(string stored, int expected)
    {
        System.IO.File.WriteAllText(File(), $$"""{"CurrentLevel":{{stored}}}""");
        using var s = Open();
        // The default of -99 matches none of the expected numbers, so a stored value refused as a
        // non-integer would show up. For example, -2.0E1 must come back as -20.
        Assert.Equal(expected, s.GetInt("CurrentLevel", -99));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Damaged_files_set_aside_in_the_same_second_keep_names_of_their_own()
    {
        // Three quick rounds will normally fall within one second, so a name made only from a time
        // in seconds would collide and lose a file. The contents are compared, sorted, because the
        // listing order is not guaranteed.
        for (int i = 0; i < 3; i++)
        {
            System.IO.File.WriteAllText(File(), "{damaged " + i);
            Open().Dispose();
        }
        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*").Select(f => System.IO.File.ReadAllText(f)).Order().ToArray();
        Assert.Equal(["{damaged 0", "{damaged 1", "{damaged 2"], aside);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"CurrentLevel\":")]
    public void An_unreadable_backup_is_set_aside_not_overwritten_and_the_log_says_so(string? main)
    {
        // Null means there is no main file at all; the other case leaves one that is cut off in
        // the middle. Both send the store to the backup.
        if (main is not null) System.IO.File.WriteAllText(File(), main);
        System.IO.File.WriteAllText(File("prefs.json.bak"), "garbage");
        using (var s = Open())
        {
            Assert.Equal(0, s.Count);
            // Two saves are needed: the second one turns the file from the first into the new
            // backup, which would destroy the garbage if it had not been moved aside by then.
            s.SetInt("CurrentCash", 1); s.Save();
            s.SetInt("CurrentCash", 2); s.Save();
        }
        var kept = Assert.Single(Directory.GetFiles(dir, "prefs.json.bak.corrupt-*"));
        Assert.Equal("garbage", System.IO.File.ReadAllText(kept));
        Assert.Contains(Warnings, w => w.Contains("backup is unreadable") && w.Contains(kept) && w.Contains("started with empty preferences"));
    }

    [Theory]
    [InlineData("prefs.json", "a folder")]
    [InlineData("prefs.json.bak", "a folder")]
    [InlineData("prefs.json.tmp", "a folder")]
    [InlineData("prefs.json", "a pipe")]
    public void Something_other_than_a_file_in_the_way_stops_the_start_naming_it(string name, string what)
    {
        // The pipe is made with the Unix mkfifo command, so that case needs a system that has it.
        if (what == "a folder") Directory.CreateDirectory(File(name));
        else Assert.Equal(0, Process.Start("mkfifo", File(name))!.WaitForExitAsync().Wait(5000) ? 0 : 1);
        // A FIFO used to hang the start: opening it to read waits for a writer.
        var open = Task.Run(() => Open());
        // The store opens on another thread so that a hang can be bounded. WaitAny returns 0 once
        // the task ends, even by failing, and -1 on timeout; unlike Wait it does not throw the
        // task's exception, which is examined next.
        Assert.True(Task.WaitAny([open], TimeSpan.FromSeconds(10)) == 0, "the start hung");
        var e = Assert.IsType<DataFolderException>(open.Exception?.InnerException);
        Assert.StartsWith($"cannot use {File(name)}: it is {what}", e.Message);
        // The obstacle must be reported and left in place, not set aside like a corrupt file.
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_file_is_never_written_through()
    {
        var outside = Path.Combine(dir, "outside.txt");
        System.IO.File.WriteAllText(outside, "keep me");
        System.IO.File.CreateSymbolicLink(File("prefs.json.tmp"), outside);
        using var s = Open();
        // Clearing away the link must not delete the file it points to.
        Assert.True(System.IO.File.Exists(outside));
        // Creating a link needs a free path, so this call also proves that opening the store
        // removed the first one.
        System.IO.File.CreateSymbolicLink(File("prefs.json.tmp"), outside); // planted again while the game runs
        s.SetInt("CurrentCash", 9);
        s.Save();
        Assert.Equal("keep me", System.IO.File.ReadAllText(outside));
        // A null target means prefs.json is a regular file, so the planted link was not moved into
        // its place by the save.
        Assert.Null(new FileInfo(File()).LinkTarget);
        Assert.Equal("""{"CurrentCash":9}""", System.IO.File.ReadAllText(File()));
    }

    [Fact]
    public void A_prefs_json_that_is_a_link_is_saved_through_to_its_target()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(dir, "synced")).FullName;
        var real = Path.Combine(elsewhere, "corvelle-prefs.json");
        System.IO.File.WriteAllText(real, """{"CurrentLevel":7}""");
        System.IO.File.CreateSymbolicLink(File(), real);
        using (var s = Open())
        {
            Assert.Equal(7, s.GetInt("CurrentLevel"));
            s.SetInt("CurrentLevel", 8); s.Save();
            s.SetInt("CurrentLevel", 9); s.Save();
        }
        // The link must survive both saves; replacing it with a regular file would cut the synced
        // copy off from the game.
        Assert.Equal(real, new FileInfo(File()).LinkTarget);
        Assert.Equal("""{"CurrentLevel":9}""", System.IO.File.ReadAllText(real));
        // The backup belongs beside the real file, not beside the link. The values go 7, 8, 9, so
        // after the second save it holds 8.
        Assert.Equal("""{"CurrentLevel":8}""", System.IO.File.ReadAllText(real + ".bak"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saves_that_keep_failing_are_logged_once_flagged_and_retried_until_one_works(bool background)
    {
        using var s = Open(background);
        // One good save first, so that there is an old file to keep when the later saves run.
        s.SetInt("CurrentCash", 1); s.Save(); s.Flush();
        Directory.CreateDirectory(File("prefs.json.bak")); // the old file can no longer be kept: every save fails
        // Flushing after every save makes each attempt finish on its own: values 2 to 6 give five
        // failures, but only one error line.
        for (int i = 2; i <= 6; i++) { s.SetInt("CurrentCash", i); s.Save(); s.Flush(); }
        Assert.True(s.SaveFailing);
        Assert.Equal(5, s.FailureCount);
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Preferences could not be saved to " + File(), sink.Lines.Single(l => l.Level == LogLevel.Error).Message);
        Assert.False(System.IO.File.Exists(File("prefs.json.tmp")));

        Directory.Delete(File("prefs.json.bak"));
        // Once the obstacle is gone, the next save must clear the flag, write the newest value and
        // log the recovery at Info level.
        s.SetInt("CurrentCash", 7); s.Save(); s.Flush();
        Assert.False(s.SaveFailing);
        Assert.Equal("""{"CurrentCash":7}""", System.IO.File.ReadAllText(File()));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("saved to " + File() + " again"));
    }

    [Fact]
    public void A_background_save_copies_the_entries_and_leaves_serialising_to_the_writer()
    {
        using var s = Open(background: true);
        // At 20 million characters, serialising on the calling thread would far exceed the
        // 1024-byte limit below.
        s.SetString("SomethingLarge", new string('x', 20_000_000));
        s.SetInt("CurrentCash", 1);
        s.Save(); s.Flush(); // the first save grows the copy lists
        s.SetInt("CurrentCash", 2);
        // The counter covers only the current thread, so what the writer thread allocates is not
        // included. No Flush may come between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Save();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        s.Flush();
        Assert.True(allocated < 1024, $"the caller allocated {allocated} bytes: the store was serialised on its thread");
        // Only the end is compared; CurrentCash comes last because it was first set after the
        // large string.
        Assert.EndsWith("\"CurrentCash\":2}", System.IO.File.ReadAllText(File()));
    }

    [Fact]
    public void What_is_pending_is_written_before_the_process_exits()
    {
        // The probe saves a 20 MB value on the writer thread and calls Environment.Exit at once.
        var probe = Path.Combine(AppContext.BaseDirectory, "Corvelle.TestProbe.dll");
        using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{probe}\" save-exit \"{dir}\"") { UseShellExecute = false })!;
        // False means the probe was still running after 30 seconds; the exit code may be read only
        // once it has ended.
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(0, p.ExitCode);
        using var s = Open();
        Assert.Equal(42, s.GetInt("Counter"));
        Assert.Equal(20_000_000, s.GetString("Large").Length);
    }
}
