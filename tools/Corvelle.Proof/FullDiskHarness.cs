using System.Diagnostics;
using System.Text.Json;

namespace Corvelle.Proof;

/// <summary>
/// A full disk, made real: a 2 MB tmpfs mounted in a private mount namespace (<c>unshare</c>), filled up with a file.
/// Full at start, the game must refuse to start (exit 1, one line naming the folder and the reason). Filled while
/// it plays, it must play on to its end (exit 0), report the failing save once, not once per save, leave no
/// temporary file behind, and keep the last good prefs.json whole.
/// </summary>
public sealed class FullDiskHarness(string game)
{
    private const string Script = """
        set -u
        game="$1"; out="$2"
        mnt="$out/disk"; mkdir -p "$mnt"
        mount -t tmpfs -o size=2m tmpfs "$mnt" || { echo "NOMOUNT"; exit 0; }
        data="$mnt/data"; mkdir -p "$data"
        dd if=/dev/zero of="$mnt/fill" bs=4k >/dev/null 2>&1
        dotnet "$game" --headless --frames 60 --data-dir "$data" >"$out/start-out.txt" 2>"$out/start-err.txt"; echo "START $?"
        rm -f "$mnt/fill"
        dotnet "$game" --headless --autoplay good --frames 7200 --seed 2 --data-dir "$data" >"$out/play-out.txt" 2>"$out/play-err.txt" &
        pid=$!
        for i in $(seq 600); do [ -s "$data/prefs.json" ] && break; sleep 0.05; done
        cp "$data/prefs.json" "$out/before.json"
        dd if=/dev/zero of="$mnt/fill" bs=4k >/dev/null 2>&1
        wait $pid; echo "PLAY $?"
        cp "$data/prefs.json" "$out/after.json"
        ls -a "$data" > "$out/listing.txt"
        umount "$mnt"
        """;

    public void Run(Report report)
    {
        const string what = "a full disk: refused at start; during play saves fail, reported once, the last good save kept whole";
        var faults = new List<string>();
        var dir = Directory.CreateTempSubdirectory("corvelle-fulldisk-").FullName;
        var script = Path.Combine(dir, "full.sh");
        File.WriteAllText(script, Script);
        // As root a private mount namespace is enough; otherwise a user namespace maps this user to root in it.
        var info = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[GameProcess.IsRoot ? "-m" : "-rm", "bash", script, game, dir]) info.ArgumentList.Add(a);
        string output;
        try
        {
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEndAsync();
            output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(TimeSpan.FromSeconds(180))) { p.Kill(true); faults.Add("it took over three minutes"); }
            if (output.Contains("NOMOUNT", StringComparison.Ordinal) || p.ExitCode != 0) faults.Add($"no tmpfs could be mounted in a private namespace: {err.Result.Trim()}");
        }
        catch (System.ComponentModel.Win32Exception e) { report.Fail(what, [$"needs unshare (util-linux): {e.Message}"]); return; }

        string Read(string name) => File.Exists(Path.Combine(dir, name)) ? File.ReadAllText(Path.Combine(dir, name)) : "";
        if (faults.Count == 0)
        {
            var startErr = Read("start-err.txt").Trim();
            if (!output.Contains("START 1", StringComparison.Ordinal)) faults.Add($"full at start: expected exit 1, got {output.Trim()}: {startErr}");
            if (!startErr.StartsWith("corvelle: cannot", StringComparison.Ordinal) || !startErr.Contains("No space left on device", StringComparison.Ordinal) || startErr.Contains('\n'))
                faults.Add($"full at start: expected one line naming the folder and the reason, got '{startErr}'");

            var console = Read("play-out.txt") + Read("play-err.txt");
            if (!output.Contains("PLAY 0", StringComparison.Ordinal)) faults.Add($"filled during play: expected exit 0, got {output.Trim()}: {Read("play-err.txt").Trim()}");
            int reports = console.Split('\n').Count(l => l.Contains("Preferences could not be saved", StringComparison.Ordinal));
            if (reports != 1) faults.Add($"filled during play: {reports} lines about the failing save, expected one");
            if (Read("listing.txt").Split('\n').Any(l => l.EndsWith(".tmp", StringComparison.Ordinal))) faults.Add("a temporary file was left behind");
            try
            {
                using var after = JsonDocument.Parse(Read("after.json"));
                using var before = JsonDocument.Parse(Read("before.json"));
                int Level(JsonDocument d) => d.RootElement.TryGetProperty("CurrentLevel", out var l) ? l.GetInt32() : 0;
                if (Level(after) < Level(before)) faults.Add("prefs.json went back");
            }
            catch (JsonException e) { faults.Add($"prefs.json is not whole after the disk filled: {e.Message}"); }
        }
        report.Check(faults.Count == 0, what, faults);
        if (faults.Count == 0) Directory.Delete(dir, true);
        else Report.Note($"kept: {dir}");
    }
}
