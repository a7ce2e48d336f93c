using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Corvelle.Engine;

namespace Corvelle.Desktop.Replays;

/// <summary>
/// One recorded frame whose input changed (see <see cref="ReplayFile"/> for the line): the pointer, its events, a
/// new screen size, the keys that went down and up, the keys held when that set changed, typed text, and the gamepad
/// when it changed (<see cref="Pad"/>).
/// </summary>
public sealed record ReplayFrame(long Frame, Vector2 Pointer, bool Held, bool Pressed, bool Released, bool Focused,
    int Width, int Height, IReadOnlyList<Key> KeysPressed, IReadOnlyList<Key> KeysReleased, IReadOnlyList<Key>? KeysHeld, string Typed,
    ReplayFrame.PadState? Pad = null)
{
    /// <summary>The gamepad of a frame: connected, the buttons held, pressed and released, the left stick.</summary>
    public readonly record struct PadState(bool Connected, PadButton Held, PadButton Pressed, PadButton Released, Vector2 Stick);

    /// <summary>Key names as the file writes them, by the key's number; made once, so writing a line allocates nothing.</summary>
    internal static readonly string[] KeyNames = Enum.GetNames<Key>();

    // Every gamepad button's bit: a recorded set with any other is no set of buttons.
    private static readonly int AllButtons = AllBits();

    private static int AllBits()
    {
        int all = 0;
        foreach (var b in Enum.GetValues<PadButton>()) all |= (int)b;
        return all;
    }

    /// <summary>Reads one frame line; <paramref name="lineNo"/> is for the message of a mistake.</summary>
    public static ReplayFrame Parse(string line, int lineNo)
    {
        FormatException Bad(string what) => new($"line {lineNo}: {what}");
        var words = Words(line);
        if (words.Count < 3) throw Bad("a frame, a pointer and its flags expected");
        if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1) throw Bad("the frame must be a number from 1");
        var xy = words[1].Split(',');
        if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(x) || !float.IsFinite(y))
            throw Bad("the pointer must be X,Y");
        var flags = words[2];
        if (flags != "-" && flags.Trim("hpru".ToCharArray()).Length > 0) throw Bad($"'{flags}' is not a set of the flags h, p, r and u");

        int w = 0, h = 0;
        var pressed = new List<Key>();
        var released = new List<Key>();
        List<Key>? held = null;
        string typed = "";
        PadState? pad = null;
        for (int k = 3; k < words.Count; k++)
        {
            var word = words[k];
            switch (word[0])
            {
                case '@':
                    var size = word[1..].Split('x');
                    if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out w) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out h) || w < 1 || h < 1)
                        throw Bad("a size must be @WIDTHxHEIGHT");
                    break;
                case '+': pressed.Add(KeyOf(word[1..])); break;
                case '-': released.Add(KeyOf(word[1..])); break;
                case '=':
                    held = new List<Key>();
                    foreach (var name in word[1..].Split(',', StringSplitOptions.RemoveEmptyEntries)) held.Add(KeyOf(name));
                    break;
                case '^':
                {
                    var p = word[1..].Split(':');
                    var stick = p.Length == 5 ? p[4].Split(',') : [];
                    if (p.Length != 5 || p[0] is not ("0" or "1") || !Buttons(p[1], out var ph) || !Buttons(p[2], out var pp) || !Buttons(p[3], out var pr)
                        || stick.Length != 2 || !float.TryParse(stick[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float sx)
                        || !float.TryParse(stick[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float sy) || !float.IsFinite(sx) || !float.IsFinite(sy))
                        throw Bad("a gamepad must be ^CONNECTED:HELD:PRESSED:RELEASED:X,Y");
                    pad = new PadState(p[0] == "1", ph, pp, pr, new Vector2(sx, sy));
                    break;
                }
                case '"':
                    try { typed = JsonSerializer.Deserialize<string>(word) ?? ""; }
                    catch (JsonException) { throw Bad("typed text must be a JSON string"); }
                    break;
                default: throw Bad($"'{word}' is not part of a frame line");
            }
        }
        return new ReplayFrame(frame, new Vector2(x, y), flags.Contains('h'), flags.Contains('p'), flags.Contains('r'), !flags.Contains('u'),
            w, h, pressed, released, held, typed, pad);

        static bool Buttons(string text, out PadButton buttons)
        {
            bool ok = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && (v & ~AllButtons) == 0;
            buttons = (PadButton)v;
            return ok;
        }

        Key KeyOf(string name) =>
            name != nameof(Key.None) && Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) && !char.IsDigit(name[0]) ? key : throw Bad($"'{name}' is not a key");
    }

    // Splits on spaces; a JSON string stays one word.
    private static List<string> Words(string line)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (line[i] == ' ') { i++; continue; }
            int start = i;
            if (line[i] == '"')
            {
                i++;
                while (i < line.Length && line[i] != '"') i += line[i] == '\\' ? 2 : 1;
                i = Math.Min(i + 1, line.Length);
            }
            else
                while (i < line.Length && line[i] != ' ') i++;
            words.Add(line[start..i]);
        }
        return words;
    }
}
