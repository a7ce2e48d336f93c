using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Corvelle.Engine;

/// <summary>
/// Key/value preferences (integers, floats, strings) kept in memory and written to <c>prefs.json</c> on
/// <see cref="Save"/>. Saves are crash-safe (<see cref="AtomicFile"/>): the whole store goes to a temporary file that
/// is flushed to disk and then atomically moved over the old file, which is kept as <c>prefs.json.bak</c>. With
/// background writes the caller only copies the entries (no serialising, no disk) and a writer thread does the rest;
/// a later snapshot supersedes one not yet written, so the file always holds one complete snapshot, and whatever is
/// pending is written before the process exits. A damaged file at load is set aside and the backup (or an empty
/// store) is used; a file that cannot be read at all (no permission, not a regular file) stops the start with a
/// <see cref="DataFolderException"/> and is left as it is. A failing save is logged once per cause and retried at
/// every later save; <see cref="SaveFailing"/> says whether the last one failed.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private readonly Logger log;
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly Utf8JsonWriter json;
    private readonly Thread? writer;
    private readonly object gate = new();
    private List<KeyValuePair<string, Value>> pending = new();
    private List<KeyValuePair<string, Value>> snapshot = new();
    private bool hasPending;
    private bool writing;
    private bool disposed;
    private readonly SaveAudit? audit;
    private readonly HashSet<string> failureCauses = new(StringComparer.Ordinal);
    private volatile bool failing;
    private int writeCount;
    private int failureCount;

    /// <summary>What a stored value is; prefs.json tells them apart by their JSON form.</summary>
    private enum ValueKind : byte { Integer, Float, Text }

    private readonly record struct Value(ValueKind Kind, int Int, float Float, string? Text);

    /// <param name="path">the prefs.json path, or null for a store that lives in memory only</param>
    /// <param name="audit">records every snapshot written (the save-safety harness); null in play</param>
    public PreferenceStore(string? path, Logger log, bool backgroundWrites = false, SaveAudit? audit = null)
    {
        Path = path;
        FilePath = path;
        this.log = log;
        this.audit = audit;
        json = new Utf8JsonWriter(buffer, WriterOptions);
        if (path is not null) FilePath = Load(path);
        if (path is not null && backgroundWrites)
        {
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs-writer" };
            writer.Start();
            AppDomain.CurrentDomain.ProcessExit += FlushAtExit;
        }
    }

    private static JsonWriterOptions WriterOptions => new() { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string? Path { get; }
    /// <summary>The file the saves go to: <see cref="Path"/>, or what it links to when it is a symbolic link.</summary>
    public string? FilePath { get; }
    /// <summary>Number of snapshots written to disk.</summary>
    public int WriteCount => Volatile.Read(ref writeCount);
    /// <summary>Number of saves that failed.</summary>
    public int FailureCount => Volatile.Read(ref failureCount);
    /// <summary>The last save failed (nothing of the changes since the last good one is on disk); cleared by the next good save.</summary>
    public bool SaveFailing => failing;
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == ValueKind.Integer) return v.Int;
        WarnType(key, v, "an integer");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == ValueKind.Float) return v.Float;
        if (v.Kind == ValueKind.Integer) return v.Int; // "2.0" reads back as the integer 2
        WarnType(key, v, "a float");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == ValueKind.Text) return v.Text!;
        WarnType(key, v, "a string");
        return defaultValue;
    }

    public void SetInt(string key, int value) => values[key] = new Value(ValueKind.Integer, value, 0, null);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { log.Warning($"Preference '{key}': {value} cannot be stored; kept the old value."); return; }
        values[key] = new Value(ValueKind.Float, 0, value, null);
    }

    public void SetString(string key, string value) => values[key] = new Value(ValueKind.Text, 0, 0, value ?? "");

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>
    /// Writes the whole store to disk. With background writes this only copies the entries (references, however
    /// large the values) for the writer thread, so a frame never pays for serialising or for the disk.
    /// </summary>
    public void Save()
    {
        if (Path is null || disposed) return;
        if (writer is null)
        {
            Copy(snapshot);
            WriteSnapshot(Serialize(snapshot, buffer, json));
            return;
        }
        lock (gate)
        {
            Copy(pending);
            hasPending = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every saved snapshot is on disk (or failed).</summary>
    public void Flush()
    {
        if (writer is null) return;
        lock (gate)
            while ((hasPending || writing) && writer.IsAlive) Monitor.Wait(gate, 100);
    }

    public void Dispose()
    {
        if (disposed) return;
        Flush();
        lock (gate) { disposed = true; Monitor.PulseAll(gate); }
        writer?.Join(2000);
        if (writer is not null) AppDomain.CurrentDomain.ProcessExit -= FlushAtExit;
        json.Dispose();
        audit?.Dispose();
    }

    // Background threads die with the process: whatever exits it (a return from Main, Environment.Exit), the
    // pending snapshot is written first.
    private void FlushAtExit(object? sender, EventArgs e) => Flush();

    /// <summary>The store as the JSON text that <see cref="Save"/> writes.</summary>
    public string ToJson()
    {
        var entries = new List<KeyValuePair<string, Value>>(values.Count);
        Copy(entries);
        var own = new ArrayBufferWriter<byte>(1024);
        using var w = new Utf8JsonWriter(own, WriterOptions);
        return System.Text.Encoding.UTF8.GetString(Serialize(entries, own, w));
    }

    private void Copy(List<KeyValuePair<string, Value>> into)
    {
        into.Clear();
        foreach (var e in values) into.Add(e);
    }

    private static byte[] Serialize(List<KeyValuePair<string, Value>> entries, ArrayBufferWriter<byte> buffer, Utf8JsonWriter json)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        foreach (var (k, v) in entries)
        {
            json.WritePropertyName(k);
            switch (v.Kind)
            {
                case ValueKind.Integer: json.WriteNumberValue(v.Int); break;
                case ValueKind.Float: json.WriteRawValue(FloatText(v.Float), skipInputValidation: true); break;
                default: json.WriteStringValue(v.Text); break;
            }
        }
        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private static string FloatText(float f)
    {
        // A float always carries a '.' or an exponent, so it reads back as a float, not an integer.
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    private void WriterLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (!hasPending && !disposed) Monitor.Wait(gate);
                if (!hasPending) return;
                (pending, snapshot) = (snapshot, pending);
                hasPending = false;
                writing = true;
            }
            try { WriteSnapshot(Serialize(snapshot, buffer, json)); }
            catch (Exception e) { log.Error($"Preferences: the writer failed: {e.GetType().Name}: {e.Message}"); }
            finally
            {
                lock (gate) { writing = false; Monitor.PulseAll(gate); }
            }
        }
    }

    private void WriteSnapshot(byte[] bytes)
    {
        var path = FilePath!;
        try
        {
            long seq = audit?.Begin(bytes) ?? 0;
            AtomicFile.Write(path, bytes, path + ".bak");
            Interlocked.Increment(ref writeCount);
            audit?.End(seq);
            if (failing)
            {
                failing = false;
                failureCauses.Clear();
                log.Info($"Preferences are saved to {path} again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref failureCount);
            failing = true;
            var reason = DataFolderLock.Reason(e);
            // Once per cause, not once per save: a full disk would otherwise write a line at every change.
            if (failureCauses.Add(reason))
                log.Error($"Preferences could not be saved to {path}: {reason}; play goes on and every later change tries again.");
        }
    }

    /// <summary>Reads the store at start; returns the file that saves go to (through a link, its target).</summary>
    private string Load(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot create the data folder {dir}: {DataFolderLock.Reason(e)}");
        }

        var target = path;
        var kind = NativeFiles.Kind(path);
        if (kind == FileKind.Link)
        {
            try { target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
            catch (IOException e) { throw new DataFolderException($"cannot use {path}: {e.Message}"); }
            kind = NativeFiles.Kind(target);
            log.Info($"Preferences: {path} is a link to {target}; saves go there.");
        }
        if (kind is FileKind.Directory or FileKind.Other) throw new DataFolderException($"cannot use {path}: it is {AtomicFile.Describe(kind)}");
        var bak = target + ".bak";
        var tmp = target + ".tmp";
        foreach (var f in (string[])[bak, tmp])
            if (NativeFiles.Kind(f) is var k and (FileKind.Directory or FileKind.Other))
                throw new DataFolderException($"cannot use {f}: it is {AtomicFile.Describe(k)}, where the game keeps its saves");
        if (NativeFiles.Kind(tmp) != FileKind.Missing) AtomicFile.TryDelete(tmp); // a save that was cut short; the target (or its backup) is whole

        if (kind == FileKind.Missing)
        {
            if (NativeFiles.Kind(bak) == FileKind.Missing) return target;
            if (Read(bak, out var fromBak, out var bakReason)) log.Warning($"Preferences: {path} is missing; restored from {bak}.");
            else
            {
                var bakAside = AtomicFile.SetAside(bak) ?? "(could not move it)";
                log.Warning($"Preferences: {path} is missing and its backup is unreadable ({bakReason}); kept the backup as {bakAside} and started with empty preferences.");
            }
            Adopt(fromBak);
            return target;
        }
        if (Read(target, out var parsed, out var reason)) { Adopt(parsed); return target; }

        var aside = AtomicFile.SetAside(target) ?? "(could not move it)";
        if (NativeFiles.Kind(bak) == FileKind.Missing)
            log.Warning($"Preferences: {path} is unreadable ({reason}); kept it as {aside} and started with empty preferences.");
        else if (Read(bak, out var backup, out var backupReason))
        {
            Adopt(backup);
            log.Warning($"Preferences: {path} is unreadable ({reason}); kept it as {aside} and restored from the backup.");
        }
        else
        {
            // A damaged backup is kept too, or the first save would put the damaged file's successor over it.
            var bakAside = AtomicFile.SetAside(bak) ?? "(could not move it)";
            log.Warning($"Preferences: {path} is unreadable ({reason}); kept it as {aside}; its backup is unreadable too ({backupReason}), kept as {bakAside}; started with empty preferences.");
        }
        return target;
    }

    private void Adopt(Dictionary<string, Value> parsed)
    {
        foreach (var (k, v) in parsed) values[k] = v;
    }

    /// <summary>
    /// Parses a store file: true with its values, or false with the reason it is damaged. A file that cannot be
    /// read at all is no sign of damage, so it throws <see cref="DataFolderException"/> instead of being set aside.
    /// </summary>
    private bool Read(string file, out Dictionary<string, Value> result, out string reason)
    {
        result = new Dictionary<string, Value>(StringComparer.Ordinal);
        reason = "";
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"cannot read {file}: {DataFolderLock.Reason(e)}; it was left as it is");
        }
        ReadOnlySpan<byte> text = bytes;
        if (text is [0xEF, 0xBB, 0xBF, ..]) text = text[3..]; // the UTF-8 byte order mark some editors add
        if (text.Length == 0) { reason = "empty file"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(text.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { reason = "not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var e = p.Value;
                switch (e.ValueKind)
                {
                    case JsonValueKind.String:
                        result[p.Name] = new Value(ValueKind.Text, 0, 0, e.GetString());
                        break;
                    case JsonValueKind.Number:
                        var raw = e.GetRawText();
                        bool integral = raw.IndexOfAny(['.', 'e', 'E']) < 0;
                        if (integral && e.TryGetInt32(out var i)) result[p.Name] = new Value(ValueKind.Integer, i, 0, null);
                        else if (!e.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                            log.Warning($"Preferences: '{p.Name}' holds {raw}, which is out of range; ignored.");
                        else if (!integral && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                            result[p.Name] = new Value(ValueKind.Integer, (int)d, 0, null); // 5.0 or 1e3 is the integer it names
                        else result[p.Name] = new Value(ValueKind.Float, 0, (float)d, null);
                        break;
                    default:
                        log.Warning($"Preferences: '{p.Name}' holds a {e.ValueKind}, not a number or text; ignored.");
                        break;
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            reason = ex is JsonException ? "not valid JSON" : ex.Message;
            return false;
        }
    }

    private void WarnType(string key, Value v, string wanted)
    {
        if (!warnedKeys.Add(key)) return;
        var has = v.Kind switch { ValueKind.Integer => "an integer", ValueKind.Float => "a float", _ => "a string" };
        log.Warning($"Preferences: '{key}' holds {has}, not {wanted}; the default is used.");
    }
}
