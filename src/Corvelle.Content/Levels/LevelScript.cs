using System.Globalization;
using System.Reflection;
using Corvelle.Content.Heroine;

namespace Corvelle.Content.Levels;

/// <summary>
/// Reads level files. A file is a header and a list of rows, one per line; "#" starts a comment.
/// <code>
/// level  City  "First Stroll"      environment and title
/// length 180                       the finish stands at z = 180
/// 20   gate   Hair.Waves | Hair.Nest             two items: lanes L and R; three: L, C and R; "-" leaves a lane empty
/// 34   move   Dress.Party  -3.5 > 3.5            an item sliding between two x positions
/// 46   gems   C 5 [value]                        diamonds down a lane, 2.2 apart
/// 58   key    R
/// 70   boy    L Hair.Waves                       a boy asking for an item offered before him
/// 84   block  C [R ...]                          obstacles
/// 96   mud    L   /   rain R                     showers over a lane
/// </code>
/// Lanes are L (−3.5), C (0), R (+3.5) or a number. Items are "Category.Name" of the heroine's wardrobe.
/// </summary>
internal static class LevelScript
{
    public const float Lane = 3.5f;
    public const float GemSpacing = 2.2f;
    private const string ResourcePrefix = "Corvelle.Content.Levels.Data.";

    /// <summary>The shipped level files by name ("Level01_FirstStroll.lvl") and text, in file-name order.</summary>
    public static List<(string File, string Text)> ShippedFiles()
    {
        var asm = typeof(LevelScript).Assembly;
        var names = new List<string>();
        foreach (var n in asm.GetManifestResourceNames())
            if (n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".lvl", StringComparison.Ordinal)) names.Add(n);
        names.Sort(StringComparer.Ordinal);
        var files = new List<(string, string)>(names.Count);
        foreach (var n in names) files.Add((n[ResourcePrefix.Length..], Read(asm, n)));
        return files;
    }

    private static string Read(Assembly asm, string resource)
    {
        using var stream = asm.GetManifestResourceStream(resource) ?? throw new InvalidOperationException($"Missing level resource {resource}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The longest track a file may ask for: far past any level's, short of what would build for minutes.</summary>
    public const float MaxLength = 2000f;

    /// <summary>
    /// Parses one level file; throws <see cref="FormatException"/> naming the file and the line of the first mistake.
    /// The plan is named after the file, without its extension. It says nothing of whether the level can be played
    /// as written: <see cref="LevelValidator"/> checks that.
    /// </summary>
    public static LevelPlan Parse(string file, string text)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        Env? env = null;
        string title = name;
        float length = 0f;
        var rows = new List<TrackRow>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var words = Words(line);
            try
            {
                switch (words[0])
                {
                    case "level":
                        if (env is not null) throw new FormatException("a second 'level' line");
                        if (words.Count < 2 || !Enum.TryParse<Env>(words[1], out var e)) throw new FormatException("level needs an environment: City, Disco, School or Beach");
                        env = e;
                        if (words.Count > 2) title = string.Join(' ', words.GetRange(2, words.Count - 2));
                        break;
                    case "length":
                        if (length > 0f) throw new FormatException("a second 'length' line");
                        length = Number(words, 1, "length");
                        if (length is <= 0f or > MaxLength) throw new FormatException($"length must be above 0 and at most {MaxLength}");
                        break;
                    default:
                        rows.Add(Row(lineNo, words));
                        break;
                }
            }
            catch (FormatException ex)
            {
                throw new FormatException($"{file} line {lineNo}: {ex.Message}", ex);
            }
        }
        if (env is null) throw new FormatException($"{file}: no 'level' line names the environment.");
        if (length <= 0f) throw new FormatException($"{file}: no 'length' line gives the track length.");
        return new LevelPlan(name, env.Value, title, length, rows);
    }

    private static TrackRow Row(int line, List<string> w)
    {
        float z = Number(w, 0, "a row's z");
        if (w.Count < 2) throw new FormatException("a row needs a kind after its z");
        var rest = w.GetRange(2, w.Count - 2);
        switch (w[1])
        {
            case "gate":
            {
                var names = string.Join(' ', rest).Split('|', StringSplitOptions.TrimEntries);
                if (names.Length is < 2 or > 3) throw new FormatException("a gate has two or three lanes, separated by '|'");
                float[] xs = names.Length == 2 ? [-Lane, Lane] : [-Lane, 0f, Lane];
                var slots = new List<Slot>();
                for (int k = 0; k < names.Length; k++)
                    if (names[k] != "-") slots.Add(new Slot(xs[k], Item(names[k])));
                if (slots.Count == 0) throw new FormatException("a gate needs at least one item");
                return new TrackRow(line, z, RowKind.Gate, slots);
            }
            case "move":
            {
                // move ITEM FROM > TO
                if (rest.Count != 4 || rest[2] != ">") throw new FormatException("move takes an item and 'from > to' x positions");
                return new TrackRow(line, z, RowKind.Move, [new Slot(Number(rest, 1, "from"), Item(rest[0]))], MoveTo: Number(rest, 3, "to"));
            }
            case "gems":
            {
                if (rest.Count is < 2 or > 3) throw new FormatException("gems takes a lane, a count and an optional value");
                int count = Whole(rest, 1, "count");
                int value = rest.Count == 3 ? Whole(rest, 2, "value") : 1;
                if (count < 1 || value < 1) throw new FormatException("gems needs a count and value of at least 1");
                return new TrackRow(line, z, RowKind.Gems, [new Slot(LaneX(rest[0]), null)], count, value);
            }
            case "key":
                if (rest.Count != 1) throw new FormatException("key takes a lane");
                return new TrackRow(line, z, RowKind.Key, [new Slot(LaneX(rest[0]), null)]);
            case "boy":
                if (rest.Count != 2) throw new FormatException("boy takes a lane and the item he asks for");
                return new TrackRow(line, z, RowKind.Boy, [new Slot(LaneX(rest[0]), Item(rest[1]))]);
            case "block":
            {
                if (rest.Count == 0) throw new FormatException("block takes one or more lanes");
                var slots = new List<Slot>();
                foreach (var lane in rest) slots.Add(new Slot(LaneX(lane), null));
                return new TrackRow(line, z, RowKind.Block, slots);
            }
            case "mud":
            case "rain":
                if (rest.Count != 1) throw new FormatException($"{w[1]} takes a lane");
                return new TrackRow(line, z, w[1] == "mud" ? RowKind.Mud : RowKind.Rain, [new Slot(LaneX(rest[0]), null)]);
            default:
                throw new FormatException($"unknown row kind '{w[1]}'");
        }
    }

    private static OutfitPiece Item(string key) =>
        Wardrobe.Find(key) ?? throw new FormatException($"'{key}' is not an item of the wardrobe");

    private static float LaneX(string lane) => lane switch
    {
        "L" => -Lane,
        "C" => 0f,
        "R" => Lane,
        _ => float.TryParse(lane, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) ? x : throw new FormatException($"'{lane}' is not a lane (L, C, R or a number)"),
    };

    // "NaN" and "Infinity" parse as numbers but would slip past every comparison the checks make.
    private static float Number(List<string> w, int index, string what)
    {
        if (index >= w.Count || !float.TryParse(w[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException($"{what} must be a number");
        return v;
    }

    private static int Whole(List<string> w, int index, string what)
    {
        if (index >= w.Count || !int.TryParse(w[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"{what} must be a whole number");
        return v;
    }

    // Splits on spaces; a "quoted title" stays one word, without its quotes.
    private static List<string> Words(string line)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0) end = line.Length;
                words.Add(line[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            words.Add(line[start..i]);
        }
        return words;
    }
}
