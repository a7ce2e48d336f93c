using System.Globalization;
using System.Text.Json;
using Corvelle.Engine;

namespace Corvelle.Desktop.Services;

/// <summary>
/// Local notifications on the desktop, kept in <c>notifications.json</c> in the data folder so that they outlive the
/// game. Every change is written crash-safely (temporary file, flushed to disk, atomic replace, previous file kept as
/// <c>.bak</c>). While the game runs, a notification whose time has come is shown through the desktop notifier where
/// there is one; without one it is logged and kept, and at the next start every notification that came due is offered
/// to the game in <see cref="PlatformServices.DueNotifications"/> and removed from the file.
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
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush();
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(tmp, path, path + ".bak", ignoreMetadataErrors: true);
            else File.Move(tmp, path);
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
        if (File.Exists(tmp)) TryDelete(tmp); // a save cut short; the file itself (or its backup) is whole
        if (!File.Exists(path))
        {
            if (File.Exists(path + ".bak") && TryRead(path + ".bak", out _))
                log.Warning($"Notifications: {path} is missing; restored from {path}.bak.");
            Rebuild();
            return;
        }
        if (!TryRead(path, out var reason))
        {
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { aside = "(could not move it)"; }
            if (File.Exists(path + ".bak") && TryRead(path + ".bak", out _))
                log.Warning($"Notifications: {path} is unreadable ({reason}); kept it as {aside} and restored from the backup.");
            else
                log.Warning($"Notifications: {path} is unreadable ({reason}); kept it as {aside} and started with none.");
        }
        Rebuild();
    }

    private bool TryRead(string file, out string reason)
    {
        entries.Clear();
        nextId = 1;
        reason = "";
        try
        {
            var bytes = File.ReadAllBytes(file);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("notifications", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                reason = "not a notification list";
                return false;
            }
            int maxId = 0;
            foreach (var item in list.EnumerateArray())
            {
                int id = item.GetProperty("id").GetInt32();
                var fire = DateTimeOffset.Parse(item.GetProperty("fireTime").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                var n = new LocalNotification(id, item.GetProperty("title").GetString() ?? "", item.GetProperty("text").GetString() ?? "",
                    fire.LocalDateTime, item.TryGetProperty("channel", out var ch) ? ch.GetString() ?? "" : "");
                bool logged = item.TryGetProperty("logged", out var lg) && lg.ValueKind == JsonValueKind.True;
                entries.Add(new Entry(n, fire, logged));
                maxId = Math.Max(maxId, id);
            }
            nextId = Math.Max(maxId + 1, root.TryGetProperty("nextId", out var ni) && ni.TryGetInt32(out var v) ? v : 1);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            entries.Clear();
            nextId = 1;
            reason = e is JsonException ? "not valid JSON" : e.Message;
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
