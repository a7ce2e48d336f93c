using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Corvelle.Engine;

namespace Corvelle.Content.Levels;

/// <summary>
/// The levels a game plays, in play order: the shipped ones, one level file, or a folder of them in file-name
/// order. Every file is checked by <see cref="LevelValidator"/> when it is read; a catalog of files from disk can
/// be read again at each level load (<see cref="Live"/>), keeping the last good version of a file saved with a
/// mistake. A game scene takes the catalog attached to its engine instance, else the shipped one.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>The largest level file read: many times any real level, short of one that would build for minutes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>The extension of level files in a folder.</summary>
    public const string Extension = ".lvl";

    private static readonly ConditionalWeakTable<Runtime, LevelCatalog> Attached = new();
    // The shipped files are read and checked here, once; the level templates take their plans from here too.
    private static readonly Lazy<LevelCatalog> ShippedCatalog = new(() =>
    {
        var files = LevelScript.ShippedFiles();
        var entries = new List<Entry>(files.Count);
        foreach (var (file, text) in files)
        {
            // A shipped level that cannot be played as written is a build mistake: stop at once, naming it.
            if (!LevelValidator.TryLoad(file, text, out var plan, out var error)) throw new FormatException(error);
            entries.Add(new Entry(file, null, text, plan));
        }
        return new LevelCatalog(entries, shipped: true);
    });

    private readonly List<Entry> entries;

    private LevelCatalog(List<Entry> entries, bool shipped)
    {
        this.entries = entries;
        IsShipped = shipped;
    }

    /// <summary>The levels shipped with the game.</summary>
    public static LevelCatalog Shipped => ShippedCatalog.Value;

    public bool IsShipped { get; }

    public int Count => entries.Count;

    /// <summary>
    /// Read the files again at each level load (the development host): a changed file is rebuilt; one saved with a
    /// mistake keeps its last good version and the mistake is shown on screen and logged.
    /// </summary>
    public bool Live { get; private set; }

    /// <summary>The same levels, read again from disk at each level load; only files from disk can be.</summary>
    public LevelCatalog Reloading()
    {
        if (IsShipped) return this;
        var copy = new LevelCatalog(entries.ConvertAll(e => e with { }), shipped: false) { Live = true };
        return copy;
    }

    /// <summary>Each level's file name as given and its text as last read with success, in play order.</summary>
    public IReadOnlyList<(string File, string Text)> Files
    {
        get
        {
            var list = new List<(string, string)>(entries.Count);
            foreach (var e in entries) list.Add((e.File, e.Text));
            return list;
        }
    }

    /// <summary>The file name of level <paramref name="index"/> as given.</summary>
    public string FileOf(int index) => entries[index].File;

    /// <summary>Each level's name (its file name without the extension), in play order.</summary>
    public IReadOnlyList<string> Names => entries.ConvertAll(e => e.Plan.Name);

    /// <summary>The environment of level <paramref name="index"/>.</summary>
    public Env EnvironmentOf(int index) => entries[index].Plan.Env;

    /// <summary>The title of level <paramref name="index"/>, as its file gives it.</summary>
    public string TitleOf(int index) => entries[index].Plan.Title;

    /// <summary>Where the finish of level <paramref name="index"/> stands.</summary>
    public float LengthOf(int index) => entries[index].Plan.Length;

    internal LevelPlan Plan(int index) => entries[index].Plan;

    /// <summary>Each level's plan as last read with success, in play order.</summary>
    internal List<LevelPlan> Plans() => entries.ConvertAll(e => e.Plan);

    /// <summary>Reads and checks one level file; false with the validator's message (file and line) when it cannot be played.</summary>
    public static bool TryLoadFile(string path, [NotNullWhen(true)] out LevelCatalog? catalog, out string error)
    {
        catalog = null;
        if (!TryRead(path, out var text, out error) || !TryEntry(path, Path.GetFullPath(path), text, out var entry, out error)) return false;
        catalog = new LevelCatalog([entry], shipped: false);
        return true;
    }

    /// <summary>Reads and checks every level file of a folder, in file-name order; false with every file's mistakes.</summary>
    public static bool TryLoadDirectory(string directory, [NotNullWhen(true)] out LevelCatalog? catalog, out string error)
    {
        catalog = null;
        string[] paths;
        try
        {
            paths = Directory.GetFiles(directory, "*" + Extension, SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = $"{directory}: {e.Message}";
            return false;
        }
        // GetFiles' pattern also matches longer extensions (".lvlx"); keep exactly ours.
        var files = Array.FindAll(paths, p => p.EndsWith(Extension, StringComparison.Ordinal));
        Array.Sort(files, (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        if (files.Length == 0)
        {
            error = $"{directory}: no {Extension} files.";
            return false;
        }
        var list = new List<Entry>(files.Length);
        var errors = new List<string>();
        foreach (var full in files)
        {
            string shown = Path.Combine(directory, Path.GetFileName(full));
            if (TryRead(shown, out var text, out var e) && TryEntry(shown, Path.GetFullPath(full), text, out var entry, out e)) list.Add(entry);
            else errors.Add(e);
        }
        error = string.Join('\n', errors);
        if (errors.Count > 0) return false;
        catalog = new LevelCatalog(list, shipped: false);
        return true;
    }

    /// <summary>Levels from texts (a replay's embedded files), named by their file names; never read again.</summary>
    public static bool TryFromTexts(IReadOnlyList<(string File, string Text)> files, [NotNullWhen(true)] out LevelCatalog? catalog, out string error)
    {
        catalog = null;
        var list = new List<Entry>(files.Count);
        var errors = new List<string>();
        foreach (var (file, text) in files)
        {
            if (TryEntry(file, null, text, out var entry, out var e)) list.Add(entry);
            else errors.Add(e);
        }
        error = string.Join('\n', errors);
        if (errors.Count > 0 || list.Count == 0)
        {
            if (list.Count == 0 && errors.Count == 0) error = "no level files.";
            return false;
        }
        catalog = new LevelCatalog(list, shipped: false);
        return true;
    }

    /// <summary>Makes <paramref name="catalog"/> the levels of the game scenes built on <paramref name="runtime"/>.</summary>
    public static void Attach(Runtime runtime, LevelCatalog catalog) => Attached.AddOrUpdate(runtime, catalog);

    /// <summary>The levels attached to <paramref name="runtime"/>, else the shipped ones.</summary>
    public static LevelCatalog Of(Runtime runtime) => Attached.TryGetValue(runtime, out var c) ? c : Shipped;

    /// <summary>What reading a level file again found.</summary>
    internal enum Reread { Unchanged, Changed, Mistaken }

    /// <summary>
    /// Reads level <paramref name="index"/> again from disk. Changed: the file changed and can be played (its plan is
    /// the new one). Mistaken: it cannot be read or played; <paramref name="error"/> says why, <paramref name="fresh"/>
    /// whether this text was not seen before, and the last good plan stays.
    /// </summary>
    internal Reread ReadAgain(int index, out string error, out bool fresh)
    {
        error = "";
        fresh = false;
        var e = entries[index];
        if (e.FullPath is null) return Reread.Unchanged;
        if (!TryRead(e.FullPath, out var text, out var readError))
        {
            error = readError;
            fresh = error != e.Error;
            entries[index] = e with { BadText = null, Error = error };
            return Reread.Mistaken;
        }
        if (text == e.Text)
        {
            if (e.Error is not null) entries[index] = e with { BadText = null, Error = null };
            return Reread.Unchanged;
        }
        if (text == e.BadText)
        {
            error = e.Error!;
            return Reread.Mistaken;
        }
        if (!LevelValidator.TryLoad(e.File, text, out var plan, out error))
        {
            fresh = true;
            entries[index] = e with { BadText = text, Error = error };
            return Reread.Mistaken;
        }
        entries[index] = e with { Text = text, Plan = plan, BadText = null, Error = null };
        return Reread.Changed;
    }

    private static bool TryEntry(string shown, string? fullPath, string text, [NotNullWhen(true)] out Entry? entry, out string error)
    {
        entry = null;
        if (!LevelValidator.TryLoad(shown, text, out var plan, out error)) return false;
        entry = new Entry(shown, fullPath, text, plan);
        return true;
    }

    private static bool TryRead(string path, [NotNullWhen(true)] out string? text, out string error)
    {
        text = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"{path}: no such file.";
                return false;
            }
            if (info.Length > MaxFileBytes)
            {
                error = $"{path}: {info.Length} bytes is too large for a level file (at most {MaxFileBytes}).";
                return false;
            }
            text = File.ReadAllText(path);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// One level: its file as named in messages, where it is read again from (none for shipped and embedded files),
    /// the text and plan last read with success, and the last text that failed with its message.
    /// </summary>
    private sealed record Entry(string File, string? FullPath, string Text, LevelPlan Plan, string? BadText = null, string? Error = null);
}
