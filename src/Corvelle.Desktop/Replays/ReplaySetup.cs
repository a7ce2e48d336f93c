using System.Text.Json;
using Corvelle.Desktop.Hosting;

namespace Corvelle.Desktop.Replays;

/// <summary>Turns <c>--record</c> and <c>--replay</c> into the command line a run is set up from.</summary>
public static class ReplaySetup
{
    /// <summary>The largest recording read: hours of dragging, far short of what would not fit in memory.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>Where a replay's level files are written in its data folder, to be played from there.</summary>
    public const string LevelsFolder = "replay-levels";

    /// <summary>
    /// A recorded run needs a seed: one is drawn when none was given. A replay takes its seed, screen size, flags,
    /// levels and start save from the recording, keeps only how it is shown and the data folder of the given command
    /// line, and starts in a fresh data folder (its own unless <c>--data-dir</c> names an empty one). Throws
    /// <see cref="CommandLineException"/> for a recording that cannot be read.
    /// </summary>
    public static CommandLine Prepare(CommandLine given)
    {
        if (given.Record is not null) return given.Seed is null ? given with { Seed = Random.Shared.Next() } : given;
        if (given.Replay is not { } path) return given;

        var file = Read(path);
        CommandLine recorded;
        try { recorded = CommandLine.Parse(file.Args); }
        catch (CommandLineException e) { throw new CommandLineException($"--replay {path}: the recorded flags: {e.Message}"); }

        bool scratch = given.DataDirectory == CommandLine.DefaultDataDirectory();
        string data = scratch ? Directory.CreateTempSubdirectory("corvelle-replay-").FullName : given.DataDirectory;
        try
        {
            Directory.CreateDirectory(data);
            if (!scratch && Directory.EnumerateFileSystemEntries(data).Any())
                throw new CommandLineException($"--replay starts from the recorded save in an empty data folder, and {data} is not empty");
            File.WriteAllText(Path.Combine(data, "prefs.json"), file.StartSave);
            string? levels = null;
            if (file.LevelFiles.Count > 0)
            {
                levels = Path.Combine(data, LevelsFolder);
                Directory.CreateDirectory(levels);
                foreach (var (name, text) in file.LevelFiles) File.WriteAllText(Path.Combine(levels, name), text);
            }
            return recorded with
            {
                Seed = file.Seed,
                Width = file.Width,
                Height = file.Height,
                LevelsDirectory = levels,
                Headless = given.Headless,
                Stats = given.Stats,
                Screenshot = given.Screenshot,
                DataDirectory = data,
                ScratchDataDirectory = scratch,
                Replay = path,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (scratch) RemoveScratch(data);
            throw new CommandLineException($"--replay: {e.Message}");
        }
    }

    /// <summary>Removes the data folder a replay made for itself (<see cref="CommandLine.ScratchDataDirectory"/>); any other is kept.</summary>
    public static void Discard(CommandLine options)
    {
        if (options.ScratchDataDirectory) RemoveScratch(options.DataDirectory);
    }

    // Best effort: the run is over either way, and what cannot be removed is in the temporary folder.
    private static void RemoveScratch(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Reads and parses a recording; a missing, oversized or malformed one is a command-line error.</summary>
    public static ReplayFile Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new CommandLineException($"--replay {path}: no such file");
            if (info.Length > MaxFileBytes) throw new CommandLineException($"--replay {path}: {info.Length} bytes is too large for a recording");
            var file = ReplayFile.Parse(File.ReadAllText(path));
            using (JsonDocument.Parse(file.StartSave)) { }
            return file;
        }
        catch (FormatException e) { throw new CommandLineException($"--replay {path}: {e.Message}"); }
        catch (JsonException) { throw new CommandLineException($"--replay {path}: the start save is not JSON"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new CommandLineException($"--replay: {e.Message}"); }
    }
}
