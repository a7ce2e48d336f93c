using System.Globalization;

namespace Corvelle.Desktop.Hosting;

/// <summary>The parsed command line; see the README for every flag.</summary>
public sealed record CommandLine
{
    public string DataDirectory { get; init; } = DefaultDataDirectory();
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public int? Seed { get; init; }
    public AutoplayMode Autoplay { get; init; }
    public int? Levels { get; init; }
    public string? Script { get; init; }
    public string? Screenshot { get; init; }
    public bool Stats { get; init; }
    public bool DevHost { get; init; }
    public bool Debug { get; init; }
    public bool Review { get; init; }
    public string Channel { get; init; } = "vivo";
    public AdsMode Ads { get; init; } = AdsMode.Ready;
    /// <summary>The desktop platform shows no plain full-screen video before this level (1-based).</summary>
    public int AdGateLevel { get; init; } = Publisher.AdPacing.DefaultGateLevel;
    /// <summary>The desktop platform's seconds of play between two plain full-screen ads.</summary>
    public double AdInterval { get; init; } = Publisher.AdPacing.DefaultIntervalSeconds;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>Whether <c>--size</c> was given; otherwise the window takes the size it had when it was last closed.</summary>
    public bool SizeGiven { get; init; }
    public bool Help { get; init; }
    public bool ShowVersion { get; init; }
    /// <summary>Developer aid for the save-safety harness: record every preference snapshot in <c>prefs.audit</c>.</summary>
    public bool AuditSaves { get; init; }
    /// <summary>Developer aid for soak runs: append one JSON line of figures per level load to this file.</summary>
    public string? LevelStats { get; init; }
    /// <summary>Developer aid: a built-in demo scene to open instead of the game.</summary>
    public string? Demo { get; init; }
    /// <summary>Developer aid: write every sound clip as a WAV file into this folder and stop.</summary>
    public string? ExportSounds { get; init; }
    /// <summary>Developer aid: write the game's icon as PNG files into this folder and stop.</summary>
    public string? ExportIcons { get; init; }
    /// <summary>One level file to play in place of the shipped levels.</summary>
    public string? LevelFile { get; init; }
    /// <summary>A folder of level files to play, in file-name order, in place of the shipped levels.</summary>
    public string? LevelsDirectory { get; init; }
    /// <summary>Write what repeats this run exactly to this file.</summary>
    public string? Record { get; init; }
    /// <summary>Play this recorded run back and compare its end save.</summary>
    public string? Replay { get; init; }
    /// <summary>The data folder is the replay's own, made for it and removed after it (not a flag).</summary>
    public bool ScratchDataDirectory { get; init; }

    /// <summary>The flags a replay takes besides the recording: how to show it, and where its data folder is.</summary>
    private static readonly string[] ReplayCompanions = ["--replay", "--headless", "--stats", "--screenshot", "--data-dir"];

    public static readonly string Usage = """
        Usage: Corvelle [options]
          --data-dir DIR        saves, log, analytics and notifications folder
          --headless            no window and no audio; fixed 60 Hz steps as fast as possible
          --frames N            stop after N frames
          --seed N              seed every random draw
          --autoplay MODE       a bot plays: good, bad or random
          --levels N            with --autoplay: stop after N level ends
          --script FILE         play back an input script
          --screenshot FILE     write a PNG of the last drawn frame at exit
          --stats               print frame statistics as one JSON line at exit
          --size WxH            window size (default 540x960)
          --level FILE          play this level file in place of the shipped levels
          --levels-dir DIR      play the .lvl files of DIR in file-name order in place of the shipped levels
                                (with --dev-host a saved file is read again at the next level load)
          --record FILE         write what repeats this run exactly (seed, flags, levels, saves, input) to FILE
          --replay FILE         play a recorded run back (in the window, or with --headless) and compare the end save
          --dev-host            behave as the development host (debug and review on)
          --debug, --review     the publisher's debug and review flags
          --channel NAME        distribution channel (default vivo)
          --ads MODE            ready, never or fail
          --ad-gate-level N     no plain full-screen video before level N (default 3)
          --ad-interval SECONDS at most one plain full-screen ad in that much play (default 60)
          --audit-saves         developer aid: record every preference snapshot written in prefs.audit
          --level-stats FILE    developer aid: append a JSON line of figures at every level load (forces a full GC there)
          --demo NAME           developer aid: open a built-in demo scene instead of the game (NN a level, 01 first):
        """ + "\n" + DemoList() + """

          --export-sounds DIR   developer aid: write the game's sound clips as WAV files into DIR and stop
          --export-icons DIR    developer aid: write the game's icon (PNG at 256 and 512 px, ICO, ICNS) into DIR and stop
          --version             print the version and stop
        """;

    // The one list of demos, wrapped under the --demo line.
    private static string DemoList()
    {
        var text = new System.Text.StringBuilder();
        var line = new System.Text.StringBuilder("                          ");
        var names = Corvelle.Desktop.Demo.DemoScenes.Listed;
        for (int i = 0; i < names.Length; i++)
        {
            string word = names[i] + (i < names.Length - 1 ? "," : "");
            if (line.Length + 1 + word.Length > 118)
            {
                text.Append(line.ToString().TrimEnd()).Append('\n');
                line.Clear().Append("                          ");
            }
            else if (i > 0) line.Append(' ');
            line.Append(word);
        }
        return text.Append(line.ToString().TrimEnd()).ToString();
    }

    /// <summary>The user's data folder: $XDG_DATA_HOME/corvelle, else ~/.local/share/corvelle (or the platform's).</summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "corvelle");
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "corvelle");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Corvelle");
    }

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> with a one-line reason.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        string? notForReplay = null;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (Array.IndexOf(ReplayCompanions, a) < 0) notForReplay ??= a;
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": c = c with { DataDirectory = Folder(a, Value()) }; break;
                case "--headless": c = c with { Headless = true }; break;
                case "--frames": c = c with { Frames = PositiveLong(a, Value()) }; break;
                case "--seed": c = c with { Seed = Int(a, Value()) }; break;
                case "--autoplay":
                    c = c with
                    {
                        Autoplay = Value() switch
                        {
                            "good" => AutoplayMode.Good,
                            "bad" => AutoplayMode.Bad,
                            "random" => AutoplayMode.Random,
                            var v => throw new CommandLineException($"--autoplay takes good, bad or random, not '{v}'"),
                        },
                    };
                    break;
                case "--levels": c = c with { Levels = (int)Math.Min(PositiveLong(a, Value()), int.MaxValue) }; break;
                case "--script": c = c with { Script = NonEmpty(a, Value()) }; break;
                case "--screenshot": c = c with { Screenshot = NonEmpty(a, Value()) }; break;
                case "--stats": c = c with { Stats = true }; break;
                case "--audit-saves": c = c with { AuditSaves = true }; break;
                case "--level-stats": c = c with { LevelStats = FilePath(a, Value()) }; break;
                case "--dev-host": c = c with { DevHost = true }; break;
                case "--debug": c = c with { Debug = true }; break;
                case "--review": c = c with { Review = true }; break;
                case "--channel":
                    var ch = Value();
                    if (ch.Length == 0 || ch.Length > 64 || !ch.All(char.IsAsciiLetterOrDigit))
                        throw new CommandLineException($"--channel takes a short name of letters and digits, not '{ch}'");
                    c = c with { Channel = ch };
                    break;
                case "--ads":
                    c = c with
                    {
                        Ads = Value() switch
                        {
                            "ready" => AdsMode.Ready,
                            "never" => AdsMode.Never,
                            "fail" => AdsMode.Fail,
                            var v => throw new CommandLineException($"--ads takes ready, never or fail, not '{v}'"),
                        },
                    };
                    break;
                case "--ad-gate-level": c = c with { AdGateLevel = (int)Math.Min(PositiveLong(a, Value()), int.MaxValue) }; break;
                case "--ad-interval": c = c with { AdInterval = Seconds(a, Value()) }; break;
                case "--size":
                    var parts = Value().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)
                        || w < WindowPlacement.MinWidth || h < WindowPlacement.MinHeight || w > WindowPlacement.MaxSide || h > WindowPlacement.MaxSide)
                        throw new CommandLineException("--size takes WIDTHxHEIGHT, for example 540x960");
                    c = c with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--demo":
                    var demo = Value();
                    if (Array.IndexOf(Corvelle.Desktop.Demo.DemoScenes.Names, demo) < 0)
                        throw new CommandLineException($"--demo takes {string.Join(" or ", Corvelle.Desktop.Demo.DemoScenes.Names)}, not '{demo}'");
                    c = c with { Demo = demo };
                    break;
                case "--export-sounds": c = c with { ExportSounds = Folder(a, Value()) }; break;
                case "--export-icons": c = c with { ExportIcons = Folder(a, Value()) }; break;
                case "--level": c = c with { LevelFile = NonEmpty(a, Value()) }; break;
                case "--levels-dir": c = c with { LevelsDirectory = NonEmpty(a, Value()) }; break;
                case "--record": c = c with { Record = NonEmpty(a, Value()) }; break;
                case "--replay": c = c with { Replay = NonEmpty(a, Value()) }; break;
                case "--help" or "-h": c = c with { Help = true }; break;
                case "--version": c = c with { ShowVersion = true }; break;
                default: throw new CommandLineException($"unknown option '{a}' (see --help)");
            }
        }
        if (c.Levels is not null && c.Autoplay == AutoplayMode.Off) throw new CommandLineException("--levels needs --autoplay");
        if (c.LevelFile is not null && c.LevelsDirectory is not null) throw new CommandLineException("--level and --levels-dir cannot be used together");
        if (c.Replay is not null && notForReplay is not null)
            throw new CommandLineException($"--replay takes {notForReplay} from the recording; only --headless, --stats, --screenshot and --data-dir go with it");
        if (c.Record is not null && c.Demo is not null) throw new CommandLineException("--record records the game, not a demo");
        return c;
    }

    /// <summary>A path as given; an empty one is a command-line error naming the flag.</summary>
    private static string NonEmpty(string flag, string v) =>
        string.IsNullOrWhiteSpace(v) || v.Contains('\0') ? throw new CommandLineException($"{flag} needs a path, not '{v.Replace("\0", "\\0")}'") : v;

    /// <summary>A path made absolute; an empty or impossible one is a command-line error naming the flag.</summary>
    private static string FilePath(string flag, string v)
    {
        try { return Path.GetFullPath(NonEmpty(flag, v)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { throw new CommandLineException($"{flag} {v}: {e.Message}"); }
    }

    private static string Folder(string flag, string v)
    {
        var full = FilePath(flag, v);
        if (File.Exists(full)) throw new CommandLineException($"{flag} {v} is a file, not a folder");
        return full;
    }

    private static long PositiveLong(string flag, string v) =>
        long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new CommandLineException($"{flag} takes a positive whole number, not '{v}'");

    /// <summary>A number of seconds from 0 to a day, decimals allowed.</summary>
    private static double Seconds(string flag, string v) =>
        double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s <= 86400
            ? s
            : throw new CommandLineException($"{flag} takes a number of seconds from 0 to 86400, not '{v}'");

    private static int Int(string flag, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : throw new CommandLineException($"{flag} takes a whole number, not '{v}'");
}
