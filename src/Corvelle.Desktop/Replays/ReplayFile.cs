using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Corvelle.Desktop.Hosting;

namespace Corvelle.Desktop.Replays;

/// <summary>
/// A recorded run (<c>--record</c>), as read back for <c>--replay</c>. The file is text, one item a line:
/// <code>
/// corvelle-replay 1
/// seed 1234                         every random draw follows it
/// size 540x960                      the game's screen at the first frame
/// args --ads never --channel vivo   the flags that change play, as the command line takes them
/// levels shipped 3f9a…              the shipped levels' fingerprint, or "levels files N" and then per file
/// file Mine.lvl 6                   its name and how many lines follow, each after "| "
/// | level City "Mine"
/// start-save {"CurrentLevel":3}     the save the run started from
/// input                             then one line per frame whose input changed:
/// 412 270,600.5 hp                  frame, pointer x,y (pixels, origin lower-left), h held p pressed r released
/// 413 281,600.5 h @720x1280 +Back   u unfocused ("-" for none); @WxH a new screen size; +KEY pressed, -KEY
/// 414 281,600.5 h -Back =           released, =KEY,KEY the keys held when that changed, "text" typed (JSON),
/// 415 281,600.5 - ^1:64:64:0:0,0     and the gamepad when it changed: connected, buttons held, pressed, released, stick
/// end 2281                          the run's last frame
/// end-save {"CurrentLevel":4}       the save it ended with
/// </code>
/// Frames are counted from 1, each 1/60 s of game time, in a window as headless.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "corvelle-replay";
    public const int Version = 1;

    public required int Seed { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>The recorded flags that change play.</summary>
    public required IReadOnlyList<string> Args { get; init; }
    /// <summary>The shipped levels' fingerprint when the run played them, else null.</summary>
    public string? ShippedLevels { get; init; }
    /// <summary>The level files the run played, in play order (empty for the shipped levels).</summary>
    public required IReadOnlyList<(string File, string Text)> LevelFiles { get; init; }
    public required string StartSave { get; init; }
    public required IReadOnlyList<ReplayFrame> Frames { get; init; }
    /// <summary>The run's last frame, or null when the recording was cut short (no end lines).</summary>
    public long? EndFrame { get; init; }
    public string? EndSave { get; init; }

    /// <summary>The flags a recording may carry: those that change play, nothing that names a file or folder.</summary>
    private static readonly string[] Flags = ["--ads", "--channel", "--ad-gate-level", "--ad-interval", "--dev-host", "--debug", "--review"];

    public static bool IsLevelFileName(string name) =>
        name.Length is > 4 and <= 128 && name == Path.GetFileName(name) && name[0] != '.' && name.EndsWith(".lvl", StringComparison.Ordinal)
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.IndexOfAny(['/', '\\', ':']) < 0;

    /// <summary>The flags of <paramref name="o"/> that change what happens in a run, in the command line's form.</summary>
    public static List<string> ArgsThatMatter(CommandLine o)
    {
        var args = new List<string> { "--ads", o.Ads.ToString().ToLowerInvariant(), "--channel", o.Channel,
            "--ad-gate-level", o.AdGateLevel.ToString(CultureInfo.InvariantCulture),
            "--ad-interval", o.AdInterval.ToString("R", CultureInfo.InvariantCulture) };
        if (o.DevHost) args.Add("--dev-host");
        if (o.Debug) args.Add("--debug");
        if (o.Review) args.Add("--review");
        return args;
    }

    /// <summary>A short fingerprint of level files' names and texts, so a replay can tell it plays other levels.</summary>
    public static string Fingerprint(IReadOnlyList<(string File, string Text)> files)
    {
        var all = new StringBuilder();
        foreach (var (file, text) in files) all.Append(file).Append('\0').Append(text).Append('\0');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(all.ToString())))[..16].ToLowerInvariant();
    }

    /// <summary>Reads a recording; throws <see cref="FormatException"/> naming the line of a mistake.</summary>
    public static ReplayFile Parse(string text)
    {
        var lines = text.Split('\n');
        int i = 0;
        string Next(string what)
        {
            while (i < lines.Length)
            {
                var l = lines[i++].TrimEnd('\r');
                if (l.Length > 0) return l;
            }
            throw new FormatException($"the recording ends before its {what}");
        }
        string Field(string key)
        {
            var l = Next($"'{key}' line");
            if (!l.StartsWith(key + " ", StringComparison.Ordinal) && l != key) throw new FormatException($"line {i}: '{key}' expected");
            return l.Length > key.Length ? l[(key.Length + 1)..] : "";
        }

        if (Field(Magic) != Version.ToString(CultureInfo.InvariantCulture)) throw new FormatException($"line {i}: not a version {Version} recording");
        int seed = int.TryParse(Field("seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : throw new FormatException($"line {i}: the seed must be a whole number");
        var size = Field("size").Split('x');
        if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1)
            throw new FormatException($"line {i}: size must be WIDTHxHEIGHT");
        var args = Field("args").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var a in args)
            if (a.StartsWith("--", StringComparison.Ordinal) && Array.IndexOf(Flags, a) < 0)
                throw new FormatException($"line {i}: '{a}' is not a flag a recording carries");
        var levels = Field("levels").Split(' ', 2);
        string? shipped = null;
        var files = new List<(string, string)>();
        if (levels is ["shipped", var fingerprint]) shipped = fingerprint;
        else if (levels is ["files", var n] && int.TryParse(n, CultureInfo.InvariantCulture, out int count) && count > 0)
        {
            for (int f = 0; f < count; f++)
            {
                var head = Field("file").Split(' ');
                if (head.Length != 2 || !int.TryParse(head[1], CultureInfo.InvariantCulture, out int rows) || rows < 0)
                    throw new FormatException($"line {i}: 'file NAME LINES' expected");
                // The files are written out to be played: a bare level file name, never a path.
                if (!IsLevelFileName(head[0])) throw new FormatException($"line {i}: '{head[0]}' is not a level file name");
                var body = new StringBuilder();
                for (int r = 0; r < rows; r++)
                {
                    if (i >= lines.Length || !lines[i].StartsWith('|')) throw new FormatException($"line {i + 1}: a line of {head[0]} ('| ...') expected");
                    var row = lines[i++].TrimEnd('\r');
                    body.Append(row.Length > 2 ? row[2..] : "").Append('\n');
                }
                files.Add((head[0], body.ToString()));
            }
        }
        else throw new FormatException($"line {i}: 'levels shipped FINGERPRINT' or 'levels files N' expected");
        string start = Field("start-save");
        Field("input");

        var frames = new List<ReplayFrame>();
        long? end = null;
        string? endSave = null;
        long last = 0;
        while (i < lines.Length)
        {
            var l = lines[i++].TrimEnd('\r');
            if (l.Length == 0) continue;
            if (l.StartsWith("end ", StringComparison.Ordinal))
            {
                end = long.TryParse(l[4..], CultureInfo.InvariantCulture, out var e) && e >= last ? e : throw new FormatException($"line {i}: the end frame must be a frame number after the last input");
                endSave = Field("end-save");
                break;
            }
            var frame = ReplayFrame.Parse(l, i);
            if (frame.Frame <= last) throw new FormatException($"line {i}: frame {frame.Frame} does not come after frame {last}");
            last = frame.Frame;
            frames.Add(frame);
        }
        return new ReplayFile
        {
            Seed = seed,
            Width = w,
            Height = h,
            Args = args,
            ShippedLevels = shipped,
            LevelFiles = files,
            StartSave = start,
            Frames = frames,
            EndFrame = end,
            EndSave = endSave,
        };
    }
}
