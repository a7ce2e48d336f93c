using System.Globalization;
using System.Text.Json;
using Corvelle.Engine;

namespace Corvelle.Desktop.Services;

/// <summary>
/// Local notifications on the desktop, kept in <c>notifications.json</c> in the data folder so that they outlive the
/// game. Every change is written crash-safely (temporary file, flushed to disk, atomic replace, previous file kept as
/// <c>.bak</c>). While the game runs, a notification whose time has come is shown through the desktop notifier where
/// there is one; without one it is logged and kept, and at the next start every notification that came due is offered
/// to the game in <see cref="PlatformServices.DueNotifications"/> and removed from the file. A damaged file (any part
/// of it not what this class writes) is set aside with a warning, never a reason to stop the game.
/// </summary>
public sealed class DesktopNotifications : INotificationService
{
    private const double CheckEverySeconds = 1.0;

    private readonly string path;
    private readonly Logger log;
    private readonly Func<DateTime> utcNow;
    private readonly Func<LocalNotification, bool>? show;
    private readonly List<Entry> entries = new();
    private readonly List<LocalNotification> pending = new();
    private int nextId = 1;
    private double nextCheck;
    private bool writable = true;

    private sealed class Entry(LocalNotification notification, DateTimeOffset fireTime, bool logged)
    {
        public LocalNotification Notification = notification;
        public DateTimeOffset FireTime = fireTime;
        public bool Logged = logged;
    }

    /// <param name="path">the notifications.json file</param>
    /// <param name="show">shows one notification now and says whether it worked; null when this desktop has no notifier</param>
    /// <param name="utcNow">the wall clock; notifications are due by real time, not game time</param>
    public DesktopNotifications(string path, Logger log, Func<LocalNotification, bool>? show, Func<DateTime>? utcNow = null)
    {
        this.path = path;
        this.log = log;
        this.show = show;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Load();
    }

    public string Path => path;

    public IReadOnlyList<LocalNotification> Pending => pending;

    /// <summary>
    /// Takes out every notification whose time has passed (while the game was not running) and adds them to
    /// <paramref name="due"/>; call once at start.
    /// </summary>
    public void TakeDue(List<LocalNotification> due)
    {
        var now = utcNow();
        bool changed = false;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].FireTime.UtcDateTime > now) continue;
            var n = entries[i].Notification;
            due.Add(n);
            log.Info($"Notification due while the game was closed: \"{n.Title}\" — {n.Text}");
            entries.RemoveAt(i--);
            changed = true;
        }
        if (changed) { Rebuild(); Save(); }
    }

    /// <summary>Runs each frame; at most once a second it shows the notifications that came due.</summary>
    public void Poll(double unscaledTime)
    {
        if (unscaledTime < nextCheck) return;
        nextCheck = unscaledTime + CheckEverySeconds;
        var now = utcNow();
        bool changed = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.FireTime.UtcDateTime > now) continue;
            if (show is not null && show(e.Notification))
            {
                entries.RemoveAt(i--);
                changed = true;
            }
            else if (!e.Logged)
            {
                log.Info($"Notification due (no desktop notifier): \"{e.Notification.Title}\" — {e.Notification.Text}");
                e.Logged = true;
                changed = true;
            }
        }
        if (changed) { Rebuild(); Save(); }
    }

    public int Send(string title, string text, DateTime fireTime, string channel)
    {
        var n = new LocalNotification(nextId++, title, text, fireTime, channel);
        // A local fire time keeps its meaning across time-zone changes by being stored with its offset.
        entries.Add(new Entry(n, new DateTimeOffset(fireTime.Kind == DateTimeKind.Utc ? fireTime.ToLocalTime() : fireTime), false));
        Rebuild();
        Save();
        return n.Id;
    }

    public void Cancel(int id)
    {
        if (entries.RemoveAll(e => e.Notification.Id == id) == 0) return;
        Rebuild();
        Save();
    }

    public void CancelAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        Rebuild();
        Save();
    }

    private void Rebuild()
    {
        pending.Clear();
        foreach (var e in entries) pending.Add(e.Notification);
    }

    // ---- the file -------------------------------------------------------------------------

    private void Save()
    {
        if (!writable) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            AtomicFile.Write(path, Serialize(), path + ".bak");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Notifications could not be saved to {path}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("nextId", nextId);
            w.WriteStartArray("notifications");
            foreach (var e in entries)
            {
                var n = e.Notification;
                w.WriteStartObject();
                w.WriteNumber("id", n.Id);
                w.WriteString("title", n.Title);
                w.WriteString("text", n.Text);
                w.WriteString("fireTime", e.FireTime.ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("channel", n.Channel);
                w.WriteBoolean("logged", e.Logged);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        var tmp = path + ".tmp";
        // A file that is no file, or one this user may not read, is not damage: it is left alone, and so that
        // nothing replaces it this run keeps its notifications in memory only.
        foreach (var f in (string[])[path, path + ".bak", tmp])
        {
            if (NativeFiles.Kind(f) is not (FileKind.Directory or FileKind.Other)) continue;
            log.Warning($"Notifications: {f} is {AtomicFile.Describe(NativeFiles.Kind(f))}; left as it is, and this run's notifications are not kept.");
            writable = false;
            Rebuild();
            return;
        }
        if (File.Exists(tmp)) AtomicFile.TryDelete(tmp); // a save cut short; the file itself (or its backup) is whole
        if (!File.Exists(path))
        {
            if (File.Exists(path + ".bak") && TryRead(path + ".bak", out _))
                log.Warning($"Notifications: {path} is missing; restored from {path}.bak.");
            Rebuild();
            return;
        }
        if (!TryRead(path, out var reason))
        {
            if (!writable) { Rebuild(); return; }
            var aside = AtomicFile.SetAside(path) ?? "(could not move it)";
            if (File.Exists(path + ".bak") && TryRead(path + ".bak", out _))
                log.Warning($"Notifications: {path} is unreadable ({reason}); kept it as {aside} and restored from the backup.");
            else
                log.Warning($"Notifications: {path} is unreadable ({reason}); kept it as {aside} and started with none.");
        }
        Rebuild();
    }

    /// <summary>
    /// Reads a notification file into <see cref="entries"/>; false with the reason when any part of it is not what
    /// this class writes (so the whole file is set aside, never half taken).
    /// </summary>
    private bool TryRead(string file, out string reason)
    {
        entries.Clear();
        nextId = 1;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Notifications: {file} cannot be read ({e.Message}); left as it is, and this run's notifications are not kept.");
            writable = false;
            reason = e.Message;
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0));
            reason = Parse(doc.RootElement) ?? "";
            if (reason.Length == 0) return true;
        }
        catch (JsonException) { reason = "not valid JSON"; }
        entries.Clear();
        nextId = 1;
        return false;
    }

    /// <summary>Takes the entries from a parsed file; returns what is wrong with it, or null.</summary>
    private string? Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("notifications", out var list) || list.ValueKind != JsonValueKind.Array)
            return "not a notification list";
        int maxId = 0, index = 0;
        foreach (var item in list.EnumerateArray())
        {
            index++;
            if (item.ValueKind != JsonValueKind.Object) return $"notification {index} is not an object";
            if (!item.TryGetProperty("id", out var idValue) || idValue.ValueKind != JsonValueKind.Number || !idValue.TryGetInt32(out int id)) return $"notification {index} has no whole-number id";
            if (!Text(item, "title", out var title) || !Text(item, "text", out var text) || !Text(item, "fireTime", out var fireText))
                return $"notification {index} lacks a title, a text or a fire time as text";
            if (!DateTimeOffset.TryParse(fireText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var fire)
                || fire.UtcDateTime.Year is < 2 or > 9998)
                return $"notification {index} has a fire time that is no time: '{fireText}'";
            string channel = item.TryGetProperty("channel", out var ch) && ch.ValueKind == JsonValueKind.String ? ch.GetString()! : "";
            bool logged = item.TryGetProperty("logged", out var lg) && lg.ValueKind == JsonValueKind.True;
            entries.Add(new Entry(new LocalNotification(id, title, text, fire.LocalDateTime, channel), fire, logged));
            maxId = Math.Max(maxId, id);
        }
        int stored = root.TryGetProperty("nextId", out var ni) && ni.ValueKind == JsonValueKind.Number && ni.TryGetInt32(out var v) ? v : 1;
        nextId = maxId == int.MaxValue ? int.MaxValue : Math.Max(maxId + 1, stored);
        return null;
    }

    private static bool Text(JsonElement item, string name, out string value)
    {
        value = "";
        if (!item.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString()!;
        return true;
    }
}
