/*
 * Covers the normal life of the preference store: typed values through a save and reload, the
 * backup of the previous file, recovery from corrupt content, and saves cut short by killing the
 * process. Values reach the disk through Set, Save and Flush, and a second store opened on the
 * same path shows what was really kept. The kill test runs a separate probe program against the
 * same folder, since only a real process can be stopped in the middle of a write.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Corvelle.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-prefs-").FullName;
    private readonly MemoryLogSink sink = new();
    private string File(string name = "prefs.json") => Path.Combine(dir, name);

    public void Dispose() => Directory.Delete(dir, true);

    private PreferenceStore Open(bool background = false)
    {
        var log = new Logger();
        log.AddSink(sink);
        return new PreferenceStore(File(), log, background);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_round_trip_with_their_types(bool background)
    {
        using (var s = Open(background))
        {
            s.SetInt("CurrentCash", 250);
            s.SetInt("SelectedPattern2", -1);
            s.SetFloat("Volume", 2.5f);
            s.SetString("PatternsInventory0", "1,0,0,0,0,0");
            s.SetString("Name", "关卡 \"1\"");
            s.Save();
            s.Flush();
        }
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(File()));
        // The raw text shows the integer is stored as a bare JSON number, while the
        // comma-separated list must remain a string and not become an array.
        Assert.Equal("250", doc.RootElement.GetProperty("CurrentCash").GetRawText());
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("PatternsInventory0").ValueKind);

        using var again = Open();
        Assert.Equal(250, again.GetInt("CurrentCash"));
        Assert.Equal(-1, again.GetInt("SelectedPattern2"));
        Assert.Equal(2.5f, again.GetFloat("Volume"));
        Assert.Equal("1,0,0,0,0,0", again.GetString("PatternsInventory0"));
        Assert.Equal("关卡 \"1\"", again.GetString("Name"));
        // A value of the wrong type gives the default, here 0 and not a truncated 2, and the
        // mismatch is logged.
        Assert.Equal(0, again.GetInt("Volume")); // a float is not an integer
        Assert.Contains(sink.Messages, m => m.Contains("'Volume' holds a float"));
        again.DeleteKey("Name");
        Assert.False(again.HasKey("Name"));
        again.DeleteAll();
        Assert.Equal(0, again.Count);
    }

    [Fact]
    public void The_previous_file_is_kept_as_backup()
    {
        using var s = Open();
        s.SetInt("A", 1); s.Save();
        // The second save is the one that creates the backup: the file holding 1 is kept as .bak
        // and the one holding 2 takes its place.
        s.SetInt("A", 2); s.Save();
        Assert.Contains("\"A\":1", System.IO.File.ReadAllText(File("prefs.json.bak")));
        Assert.Contains("\"A\":2", System.IO.File.ReadAllText(File()));
        Assert.False(System.IO.File.Exists(File("prefs.json.tmp")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"CurrentCash\": 12")]
    [InlineData("garbage \u0001\u0002")]
    [InlineData("[1,2,3]")]
    public void Corrupt_file_is_set_aside_and_the_backup_used(string content)
    {
        // The backup's 40 appears in none of the damaged contents, so reading it proves where the
        // value came from. The last case is valid JSON, but its root is an array, which counts as
        // corrupt too.
        System.IO.File.WriteAllText(File("prefs.json.bak"), "{\"CurrentCash\":40}");
        System.IO.File.WriteAllText(File(), content);
        using var s = Open();
        Assert.Equal(40, s.GetInt("CurrentCash"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Contains(sink.Messages, m => m.Contains("restored from the backup"));
    }

    [Fact]
    public void Corrupt_file_without_backup_starts_empty_and_odd_values_are_ignored()
    {
        // Big does not fit in 32 bits and Flag is of a kind the store does not hold; neither may
        // cost the good entry beside them.
        System.IO.File.WriteAllText(File(), "{\"Big\": 99999999999, \"Flag\": true, \"Ok\": 3}");
        using (var s = Open()) Assert.Equal(3, s.GetInt("Ok"));
        Assert.Contains(sink.Messages, m => m.Contains("'Flag' holds a True"));

        System.IO.File.WriteAllText(File(), "{{{{");
        using var t = Open();
        Assert.Equal(0, t.Count);
        Assert.Contains(sink.Messages, m => m.Contains("started with empty preferences"));
    }

    [Fact]
    public void A_save_killed_at_random_moments_always_leaves_a_whole_snapshot()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Corvelle.TestProbe.dll");
        // The fixed seed repeats the same delays on each run, though where in a save the kill
        // lands still varies.
        var rng = new Random(7);
        int last = 0;
        for (int round = 0; round < 12; round++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{probe}\" save-loop \"{dir}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            })!;
            try
            {
                // Waiting for this line keeps the kill from landing while the probe is still
                // starting up.
                Assert.Equal("ready", p.StandardOutput.ReadLine());
                Thread.Sleep(rng.Next(5, 60));
            }
            finally
            {
                // In the finally block so that a failed check leaves no probe running. Waiting for
                // the exit ensures the process has stopped writing before the store is opened on
                // the same folder.
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }

            using var s = Open();
            int counter = s.GetInt("Counter");
            // Equal is allowed, because a kill may come before the round's first save completes.
            Assert.True(counter >= last, $"counter went back from {last} to {counter}");
            // Zero means no save has completed yet, so there is nothing to compare. Otherwise the
            // three entries must belong together: counter 5 needs "c5" and 10, and a mix of two
            // snapshots would fail.
            if (counter > 0)
            {
                Assert.Equal($"c{counter}", s.GetString("Check"));
                Assert.Equal(counter * 2, s.GetInt("Twice"));
            }
            last = counter;
        }
        Assert.True(last > 0);
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Warning);
    }
}
