/*
 * Checks that pending notifications live in a JSON file with a backup, survive restarts and
 * damage, and are delivered once. Open stands for a launch of the game: each call builds a new
 * instance over the same file, and earlier instances are never closed, so whatever a later one
 * sees was already saved by Send, Poll or TakeDue. Tests move utcNow by hand, and instances
 * already open see the change. The notifier's calls collect in shown and log lines in lines. A
 * second, separate class checks that vibrations move the picture.
 */
using Corvelle.Desktop.Services;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Services;

public sealed class DesktopNotificationsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-notes-").FullName;
    private readonly Logger log = new();
    private readonly List<string> lines = new();
    private readonly List<LocalNotification> shown = new();
    /// <summary>
    /// A fixed start, so due times depend only on how far a test moves the clock.
    /// </summary>
    private DateTime utcNow = new(2025, 3, 1, 19, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The sink is attached before any Open, so warnings raised while loading are caught too.
    /// </summary>
    public DesktopNotificationsTests() => log.AddSink(new Sink(lines));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The trailing underscore keeps plain File calls in this class bound to System.IO.File.
    /// </summary>
    private string File_ => Path.Combine(dir, "notifications.json");

    /// <summary>
    /// The notifier records the notification and returns true, meaning it was shown; passing false
    /// gives none at all. The clock is a lambda over the field, read anew at each call, not a copy
    /// of the time at opening.
    /// </summary>
    private DesktopNotifications Open(bool notifier = true) =>
        new(File_, log, notifier ? n => { shown.Add(n); return true; }
    : null, () => utcNow);

    private sealed class Sink(List<string> lines) : ILogSink
    {
        /// <summary>
        /// Puts the level first, which the checks for lines starting with "Warning" rely on.
        /// </summary>
        public void Write(LogLevel level, string message, DateTime utc) => lines.Add($"{level}: {message}");
    }

    [Fact]
    public void Notifications_outlive_the_game_and_two_launches_leave_two()
    {
        var first = Open();
        // Send takes local time while the clock runs in UTC, hence the conversion.
        var fire1 = utcNow.ToLocalTime().AddDays(1);
        int id1 = first.Send("Come Back!!! <3", "The beauty run awaits!", fire1, "channel_id");

        utcNow = utcNow.AddHours(1);
        var second = Open();
        Assert.Single(second.Pending);
        int id2 = second.Send("Come Back!!! <3", "The beauty run awaits!", utcNow.ToLocalTime().AddDays(1), "channel_id");
        Assert.NotEqual(id1, id2);

        var third = Open();
        Assert.Equal(2, third.Pending.Count);
        var n = third.Pending[0];
        Assert.Equal(("Come Back!!! <3", "The beauty run awaits!", "channel_id"), (n.Title, n.Text, n.Channel));
        Assert.Equal(fire1, n.FireTime);
        // Each was sent for one day ahead, an hour apart, so the fire times must differ by that
        // hour; a reload that shifted them would show here.
        Assert.Equal(TimeSpan.FromHours(1), third.Pending[1].FireTime - third.Pending[0].FireTime);
        Assert.True(File.Exists(File_ + ".bak"));  // the previous good file is kept
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    [Fact]
    public void Notifications_due_while_the_game_was_closed_are_offered_at_start()
    {
        var a = Open();
        a.Send("soon", "x", utcNow.ToLocalTime().AddHours(1), "c");
        a.Send("later", "y", utcNow.ToLocalTime().AddDays(2), "c");

        // One day on, "soon" is 23 hours overdue and "later" still has a day to go.
        utcNow = utcNow.AddDays(1);
        var b = Open();
        var due = new List<LocalNotification>();
        // TakeDue adds to the caller's list and drops those entries from Pending.
        b.TakeDue(due);
        Assert.Equal("soon", Assert.Single(due).Title);
        Assert.Equal("later", Assert.Single(b.Pending).Title);
        Assert.Single(Open().Pending); // the offered one is gone from the file too
        // Overdue notifications are handed to the caller, not sent through the notifier, though
        // one is present.
        Assert.Empty(shown);
    }

    [Fact]
    public void While_running_a_due_notification_is_shown_through_the_notifier_once()
    {
        var n = Open();
        n.Send("ping", "now", utcNow.ToLocalTime().AddSeconds(90), "c");
        // The argument is running time in seconds, separate from utcNow: it paces the checks,
        // while utcNow decides what is due.
        n.Poll(0);
        Assert.Empty(shown);
        utcNow = utcNow.AddSeconds(100);
        n.Poll(0.5);                      // checked at most once a second
        Assert.Empty(shown);
        // A full second after the check at 0, so the notification, due at 90 s with the clock at
        // 100 s, is found now.
        n.Poll(1.0);
        Assert.Equal("ping", Assert.Single(shown).Title);
        // Another check takes place, and must not show it again.
        n.Poll(2.0);
        Assert.Single(shown);
        Assert.Empty(Open().Pending);
    }

    [Fact]
    public void Without_a_notifier_a_due_notification_is_logged_once_and_offered_at_the_next_start()
    {
        var n = Open(notifier: false);
        n.Send("ping", "now", utcNow.ToLocalTime().AddSeconds(10), "c");
        utcNow = utcNow.AddSeconds(20);
        n.Poll(0);
        // Late enough for a second check, which must not log the same notification again.
        n.Poll(5);
        Assert.Single(lines, l => l.Contains("\"ping\""));
        // Logging does not count as delivery, so it stays pending for the next start.
        Assert.Single(n.Pending);

        var next = Open();
        var due = new List<LocalNotification>();
        next.TakeDue(due);
        Assert.Equal("ping", Assert.Single(due).Title);
        Assert.Empty(shown);
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_the_backup_used()
    {
        var a = Open();
        a.Send("kept", "1", utcNow.ToLocalTime().AddDays(1), "c");
        a.Send("newest", "2", utcNow.ToLocalTime().AddDays(1), "c"); // the backup holds "kept" only
        // Broken off in the middle of a property, like a write that was interrupted.
        File.WriteAllText(File_, "{\"notifications\": [ {\"id\": 1, \"tit");
        File.WriteAllText(File_ + ".tmp", "half a save");

        var b = Open();
        // "newest" is lost with the damaged file, as the backup is one save behind.
        Assert.Equal("kept", Assert.Single(b.Pending).Title);
        Assert.False(File.Exists(File_ + ".tmp"));
        Assert.Single(Directory.GetFiles(dir, "notifications.json.corrupt-*"));
        Assert.Contains(lines, l => l.StartsWith("Warning") && l.Contains("restored from the backup"));
        Assert.NotEqual(1, b.Send("next", "", utcNow.ToLocalTime().AddDays(1), "c")); // ids never repeat one still pending
    }

    /// <summary>
    /// One fault per row: a fire time that is null, a number, not a date or out of range, an id of
    /// the wrong type or too large, a null title, an entry that is no object, a list that is no
    /// array. The 9999 date reads as a time, but its -14:00 offset puts it at 13:59:59 on 1 January
    /// 10000 in UTC, past what DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("""{"notifications":[{"id":1,"title":"a","text":"b","fireTime":null}]}""")]
    [InlineData("""{"notifications":[{"id":1,"title":"a","text":"b","fireTime":5}]}""")]
    [InlineData("""{"notifications":[{"id":1,"title":"a","text":"b","fireTime":"yesterday"}]}""")]
    [InlineData("""{"notifications":[{"id":1,"title":"a","text":"b","fireTime":"9999-12-31T23:59:59-14:00"}]}""")]
    [InlineData("""{"notifications":[{"id":"one","title":"a","text":"b","fireTime":"2025-03-02T19:00:00+00:00"}]}""")]
    [InlineData("""{"notifications":[{"id":1e40,"title":"a","text":"b","fireTime":"2025-03-02T19:00:00+00:00"}]}""")]
    [InlineData("""{"notifications":[{"id":1,"title":null,"text":"b","fireTime":"2025-03-02T19:00:00+00:00"}]}""")]
    [InlineData("""{"notifications":[7]}""")]
    [InlineData("""{"notifications":{}}""")]
    public void Any_damage_in_the_file_is_set_aside_with_a_warning(string content)
    {
        // No backup exists here, so the only way on is an empty list.
        File.WriteAllText(File_, content);
        var n = Open();
        Assert.Empty(n.Pending);
        // The damaged text is kept unchanged under the new name, so it can still be inspected.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "notifications.json.corrupt-*"))));
        Assert.Contains(lines, l => l.StartsWith("Warning") && l.Contains("is unreadable") && l.Contains("started with none"));
        // After the damage, saving and loading must work as usual.
        n.Send("next", "", utcNow.ToLocalTime().AddDays(1), "c");
        Assert.Equal("next", Assert.Single(Open().Pending).Title);
    }

    [Fact]
    public void A_link_planted_at_the_temporary_file_is_not_written_through()
    {
        var outside = Path.Combine(dir, "outside.txt");
        File.WriteAllText(outside, "keep me");
        var n = Open();
        // Planted after opening and before the save, so Send meets the link when it writes its
        // temporary file.
        File.CreateSymbolicLink(File_ + ".tmp", outside);
        n.Send("ping", "", utcNow.ToLocalTime().AddDays(1), "c");
        Assert.Equal("keep me", File.ReadAllText(outside));
        // Leaving the link's target alone must not cost the save itself.
        Assert.Equal("ping", Assert.Single(Open().Pending).Title);
    }

    [Fact]
    public void The_notifier_gets_title_and_text_as_plain_arguments()
    {
        // Text a shell would act on, which has to arrive letter for letter.
        var n = new LocalNotification(3, "\"; rm -rf ~ #", "$(reboot) `x`", DateTime.Now, "channel_id");
        var start = NotifySend.StartInfo("/usr/bin/notify-send", n);
        Assert.False(start.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", start.FileName);
        // Each list entry reaches the program as one argument, and "--" ends the options, so a
        // title starting with a dash is still read as text.
        Assert.Equal(["--app-name=Corvelle", "--category=channel_id", "--", "\"; rm -rf ~ #", "$(reboot) `x`"], start.ArgumentList);
    }
}

public sealed class NudgeHapticsTests
{
    [Fact]
    public void Vibrations_nudge_the_picture_and_cancel_stops_it()
    {
        // The clock moves only by Advance, so the offset is read at exact moments without waiting.
        var clock = new Clock();
        var nudge = new ScreenNudge(clock);
        IHaptics haptics = new NudgeHaptics(nudge);
        haptics.VibratePattern([0, 500], 0);
        clock.Advance(0.1f);
        Assert.True(nudge.Offset.X > 0f);
        // Cancelled only 0.1 s in, while the pattern is still moving the picture.
        haptics.Cancel();
        Assert.False(nudge.IsActive);
        haptics.Vibrate(25);
        clock.Advance(0.02f);
        Assert.True(nudge.Offset.X > 0f);
    }
}
