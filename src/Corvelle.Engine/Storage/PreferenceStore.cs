using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Corvelle.Engine;

/// <summary>
/// Key/value preferences (integers, floats, strings) kept in memory and written to <c>prefs.json</c> on
/// <see cref="Save"/>. Saves are crash-safe: the whole store goes to a temporary file that is flushed to disk
/// and then atomically moved over the old file, which is kept as <c>prefs.json.bak</c>. With background writes
/// the file work runs on a writer thread; a later snapshot supersedes one not yet written, so the file always
/// holds one complete snapshot. A corrupt file at load is set aside and the backup (or an empty store) is used.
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
    private byte[]? pending;
    private bool writing;
    private bool disposed;
    private readonly SaveAudit? audit;

    private readonly record struct Value(char Kind, int Int, float Float, string? Text);

    /// <param name="path">the prefs.json path, or null for a store that lives in memory only</param>
    /// <param name="audit">records every snapshot written (the save-safety harness); null in play</param>
    public PreferenceStore(string? path, Logger log, bool backgroundWrites = false, SaveAudit? audit = null)
    {
        Path = path;
        this.log = log;
        this.audit = audit;
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        if (path is not null) Load(path);
        if (path is not null && backgroundWrites)
        {
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs-writer" };
            writer.Start();
        }
    }

    public string? Path { get; }
    /// <summary>Number of snapshots written to disk.</summary>
    public int WriteCount { get; private set; }
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == 'i') return v.Int;
        WarnType(key, v, "an integer");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == 'f') return v.Float;
        WarnType(key, v, "a float");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == 's') return v.Text!;
        WarnType(key, v, "a string");
        return defaultValue;
    }

    public void SetInt(string key, int value) => values[key] = new Value('i', value, 0, null);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { log.Warning($"Preference '{key}': {value} cannot be stored; kept the old value."); return; }
        values[key] = new Value('f', 0, value, null);
    }

    public void SetString(string key, string value) => values[key] = new Value('s', 0, 0, value ?? "");

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>Writes the whole store to disk (on the writer thread when background writes are on).</summary>
    public void Save()
    {
        if (Path is null || disposed) return;
        var bytes = Serialize();
        if (writer is null) { WriteSnapshot(bytes); return; }
        lock (gate)
        {
            pending = bytes;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every saved snapshot is on disk.</summary>
    public void Flush()
    {
        if (writer is null) return;
        lock (gate)
            while (pending is not null || writing) Monitor.Wait(gate, 100);
    }

    public void Dispose()
    {
        if (disposed) return;
        Flush();
        lock (gate) { disposed = true; Monitor.PulseAll(gate); }
        writer?.Join(2000);
        json.Dispose();
        audit?.Dispose();
    }

    /// <summary>The store as the JSON text that <see cref="Save"/> writes.</summary>
    public string ToJson() => System.Text.Encoding.UTF8.GetString(Serialize());

    private byte[] Serialize()
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        foreach (var (k, v) in values)
        {
            json.WritePropertyName(k);
            switch (v.Kind)
            {
                case 'i': json.WriteNumberValue(v.Int); break;
                case 'f': json.WriteRawValue(FloatText(v.Float), skipInputValidation: true); break;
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
            byte[] bytes;
            lock (gate)
            {
                while (pending is null && !disposed) Monitor.Wait(gate);
                if (pending is null) return;
                bytes = pending;
                pending = null;
                writing = true;
            }
            try { WriteSnapshot(bytes); }
            finally
            {
                lock (gate) { writing = false; Monitor.PulseAll(gate); }
            }
        }
    }

    private void WriteSnapshot(byte[] bytes)
    {
        var path = Path!;
        var tmp = path + ".tmp";
        try
        {
            long seq = audit?.Begin(bytes) ?? 0;
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush();
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(tmp, path, path + ".bak", ignoreMetadataErrors: true);
            else File.Move(tmp, path);
            WriteCount++;
            audit?.End(seq);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be saved to {path}: {e.Message}");
        }
    }

    private void Load(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        if (File.Exists(tmp))
        {
            // A save that was cut short; the target (or its backup) is still whole.
            TryDelete(tmp);
        }
        if (!File.Exists(path))
        {
            if (File.Exists(path + ".bak") && TryRead(path + ".bak", out var fromBak, out _))
            {
                Adopt(fromBak);
                log.Warning($"Preferences: {path} is missing; restored from {path}.bak.");
            }
            return;
        }
        if (TryRead(path, out var parsed, out var reason)) { Adopt(parsed); return; }

        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try { File.Move(path, aside, overwrite: true); }
        catch (IOException) { aside = "(could not move it)"; }
        if (File.Exists(path + ".bak") && TryRead(path + ".bak", out var backup, out _))
        {
            Adopt(backup);
            log.Warning($"Preferences: {path} is unreadable ({reason}); kept it as {aside} and restored from the backup.");
        }
        else log.Warning($"Preferences: {path} is unreadable ({reason}); kept it as {aside} and started with empty preferences.");
    }

    private void Adopt(Dictionary<string, Value> parsed)
    {
        foreach (var (k, v) in parsed) values[k] = v;
    }

    private bool TryRead(string file, out Dictionary<string, Value> result, out string reason)
    {
        result = new Dictionary<string, Value>(StringComparer.Ordinal);
        reason = "";
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length == 0) { reason = "empty file"; return false; }
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { reason = "not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var e = p.Value;
                switch (e.ValueKind)
                {
                    case JsonValueKind.String:
                        result[p.Name] = new Value('s', 0, 0, e.GetString());
                        break;
                    case JsonValueKind.Number:
                        var raw = e.GetRawText();
                        bool integral = raw.IndexOfAny(['.', 'e', 'E']) < 0;
                        if (integral && e.TryGetInt32(out var i)) result[p.Name] = new Value('i', i, 0, null);
                        else if (e.TryGetDouble(out var d) && Math.Abs(d) <= float.MaxValue) result[p.Name] = new Value('f', 0, (float)d, null);
                        else log.Warning($"Preferences: '{p.Name}' holds {raw}, which is out of range; ignored.");
                        break;
                    default:
                        log.Warning($"Preferences: '{p.Name}' holds a {e.ValueKind}, not a number or text; ignored.");
                        break;
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            reason = ex is JsonException ? "not valid JSON" : ex.Message;
            return false;
        }
    }

    private void WarnType(string key, Value v, string wanted)
    {
        if (!warnedKeys.Add(key)) return;
        var has = v.Kind switch { 'i' => "an integer", 'f' => "a float", _ => "a string" };
        log.Warning($"Preferences: '{key}' holds {has}, not {wanted}; the default is used.");
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Static access to the running engine's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore S => Runtime.Current.Prefs;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>Writes the store to disk.</summary>
    public static void Save() => S.Save();
}
