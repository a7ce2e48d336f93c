using System.Globalization;
using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// The input script format, one command per line (blank lines and lines starting with # are skipped):
/// <code>
/// wait SECONDS                      let time pass (unscaled)
/// tap NAME                          tap a widget by object name or slash path, as a player would
/// drag X1 Y1 X2 Y2 SECONDS          press, move, release; points on a 1080 × 1920 reference, origin top-left, y down
/// down X Y                          put the finger down there and keep it down
/// move X Y SECONDS                  move the finger evenly to there
/// up                                lift the finger
/// key NAME                          press and release a key (Back or Escape, Enter, Space, A … Z, 0 … 9, F1 … F12, …)
/// key-down NAME, key-up NAME        press a key and keep it held; let it go
/// pad NAME                          press and release a gamepad button (South, East, DPadLeft, Start, …)
/// stick X Y                         tilt the gamepad's left stick (each −1 … 1, x right, y up) until the next stick line
/// type TEXT                         type text into the focused input
/// shot FILE                         write a PNG of the current frame (window mode)
/// expect-text NAME TEXT             the widget's label shows exactly TEXT (the rest of the line; quotes keep spaces)
/// expect-active NAME true|false     the object is (or is not) active
/// </code>
/// </summary>
public static class InputScript
{
    public const float ReferenceWidth = 1080, ReferenceHeight = 1920;

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the first bad line.</summary>
    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int n = i + 1;
            int sp = line.IndexOfAny([' ', '\t']);
            string verb = sp < 0 ? line : line[..sp];
            string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
            list.Add(verb switch
            {
                "wait" => new ScriptCommand(n, ScriptVerb.Wait, Seconds: Seconds(n, One(n, verb, rest))),
                "tap" => new ScriptCommand(n, ScriptVerb.Tap, Target: One(n, verb, rest)),
                "drag" => Drag(n, rest),
                "down" => Down(n, rest),
                "move" => Move(n, rest),
                "up" => rest.Length == 0 ? new ScriptCommand(n, ScriptVerb.Up) : throw new FormatException($"script line {n}: up takes no argument"),
                "key" => new ScriptCommand(n, ScriptVerb.Key, Target: One(n, verb, rest), Key: KeyOf(n, One(n, verb, rest))),
                "key-down" => new ScriptCommand(n, ScriptVerb.KeyDown, Target: One(n, verb, rest), Key: KeyOf(n, One(n, verb, rest))),
                "key-up" => new ScriptCommand(n, ScriptVerb.KeyUp, Target: One(n, verb, rest), Key: KeyOf(n, One(n, verb, rest))),
                "pad" => new ScriptCommand(n, ScriptVerb.Pad, Target: One(n, verb, rest), Pad: PadOf(n, One(n, verb, rest))),
                "stick" => Stick(n, rest),
                "type" => new ScriptCommand(n, ScriptVerb.Type, Text: Unquote(Required(n, verb, rest))),
                "shot" => new ScriptCommand(n, ScriptVerb.Shot, Target: Required(n, verb, rest)),
                "expect-text" => ExpectText(n, rest),
                "expect-active" => ExpectActive(n, rest),
                _ => throw new FormatException($"script line {n}: unknown command '{verb}'"),
            });
        }
        return list;
    }

    /// <summary>A reference point (top-left origin) in screen pixels of a W × H viewport (lower-left origin).</summary>
    public static Vector2 ToScreen(Vector2 reference, int width, int height) =>
        new(reference.X * width / ReferenceWidth, height - reference.Y * height / ReferenceHeight);

    private static string Required(int n, string verb, string rest) =>
        rest.Length > 0 ? rest : throw new FormatException($"script line {n}: {verb} needs an argument");

    private static string One(int n, string verb, string rest)
    {
        Required(n, verb, rest);
        if (rest.IndexOfAny([' ', '\t']) >= 0) throw new FormatException($"script line {n}: {verb} takes one argument, not '{rest}'");
        return rest;
    }

    private static float Seconds(int n, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && float.IsFinite(v)
            ? v : throw new FormatException($"script line {n}: '{s}' is not a number of seconds");

    private static ScriptCommand Drag(int n, string rest)
    {
        var p = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 5) throw new FormatException($"script line {n}: drag takes X1 Y1 X2 Y2 SECONDS");
        var v = new float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
                throw new FormatException($"script line {n}: '{p[i]}' is not a coordinate");
        return new ScriptCommand(n, ScriptVerb.Drag, From: new Vector2(v[0], v[1]), To: new Vector2(v[2], v[3]), Seconds: Seconds(n, p[4]));
    }

    private static ScriptCommand Down(int n, string rest)
    {
        var v = Numbers(n, rest, 2, "down takes X Y");
        return new ScriptCommand(n, ScriptVerb.Down, From: new Vector2(v[0], v[1]));
    }

    private static ScriptCommand Move(int n, string rest)
    {
        var p = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 3) throw new FormatException($"script line {n}: move takes X Y SECONDS");
        var v = Numbers(n, string.Join(' ', p[0], p[1]), 2, "move takes X Y SECONDS");
        return new ScriptCommand(n, ScriptVerb.Move, To: new Vector2(v[0], v[1]), Seconds: Seconds(n, p[2]));
    }

    private static ScriptCommand Stick(int n, string rest)
    {
        var v = Numbers(n, rest, 2, "stick takes X Y");
        if (MathF.Abs(v[0]) > 1 || MathF.Abs(v[1]) > 1) throw new FormatException($"script line {n}: a stick's tilt is −1 … 1 on each axis");
        return new ScriptCommand(n, ScriptVerb.Stick, To: new Vector2(v[0], v[1]));
    }

    private static float[] Numbers(int n, string rest, int count, string usage)
    {
        var p = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != count) throw new FormatException($"script line {n}: {usage}");
        var v = new float[count];
        for (int i = 0; i < count; i++)
            if (!float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
                throw new FormatException($"script line {n}: '{p[i]}' is not a number");
        return v;
    }

    private static ScriptCommand ExpectText(int n, string rest)
    {
        var name = FirstWord(rest, out var text);
        if (name.Length == 0) throw new FormatException($"script line {n}: expect-text needs NAME TEXT");
        return new ScriptCommand(n, ScriptVerb.ExpectText, Target: name, Text: Unquote(text));
    }

    private static ScriptCommand ExpectActive(int n, string rest)
    {
        var name = FirstWord(rest, out var value);
        bool active = value switch
        {
            "true" => true,
            "false" => false,
            _ => throw new FormatException($"script line {n}: expect-active takes NAME true|false"),
        };
        return new ScriptCommand(n, ScriptVerb.ExpectActive, Target: name, Active: active);
    }

    private static string FirstWord(string s, out string rest)
    {
        int sp = s.IndexOfAny([' ', '\t']);
        if (sp < 0) { rest = ""; return s; }
        rest = s[(sp + 1)..].Trim();
        return s[..sp];
    }

    private static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    private static Key KeyOf(int n, string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.D0 + (name[0] - '0');
        if (name.Equals("Escape", StringComparison.OrdinalIgnoreCase) || name.Equals("Esc", StringComparison.OrdinalIgnoreCase)) return Key.Back;
        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase)) return Key.Enter;
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None && Enum.IsDefined(k)) return k;
        throw new FormatException($"script line {n}: unknown key '{name}'");
    }

    private static PadButton PadOf(int n, string name)
    {
        if (Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) && b != PadButton.None && !char.IsAsciiDigit(name[0])
            && Enum.IsDefined(b))
            return b;
        throw new FormatException($"script line {n}: unknown gamepad button '{name}'");
    }
}
