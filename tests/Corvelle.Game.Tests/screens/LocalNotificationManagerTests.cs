/*
 * Checks the reminder that LocalNotificationManager schedules when its object goes live, read back
 * from the runtime's pending notifications. The constructor swaps in a fixed clock before a
 * manager exists, so fire times come out exact: a launch at 20:00 gives 20:00 the next day. An
 * object made directly goes live at once, while a template stays inert until it is instantiated.
 */
using Corvelle.Engine;

namespace Corvelle.Game.Tests.screens;

public sealed class LocalNotificationManagerTests : GameTest
{
    private readonly FixedClock clock = new(new DateTime(2026, 5, 1, 20, 0, 0));

    public LocalNotificationManagerTests() => Runtime.Services.WallClock = clock;

    [Fact]
    public void A_launch_at_eight_in_the_evening_schedules_the_reminder_for_eight_the_next_evening()
    {
        new SceneObject("Notifications").AddComponent<LocalNotificationManager>();

        var n = Assert.Single(Runtime.Services.Notifications.Pending);
        Assert.Equal(("Come Back!!! <3", "The beauty run awaits!", "channel_id"), (n.Title, n.Text, n.Channel));
        Assert.Equal(new DateTime(2026, 5, 2, 20, 0, 0), n.FireTime);
    }

    [Fact]
    public void Two_launches_an_hour_apart_leave_two_reminders_an_hour_apart()
    {
        new SceneObject("Notifications").AddComponent<LocalNotificationManager>();
        clock.Now = clock.Now.AddHours(1);
        var second = SceneObject.CreateTemplate("Notifications");
        // The title is set on the template, so it is in place before the instantiated copy goes
        // live and schedules.
        var m = second.AddComponent<LocalNotificationManager>();
        m.title = "Miss you";
        SceneObject.Instantiate(second);

        var pending = Runtime.Services.Notifications.Pending;
        Assert.Equal(2, pending.Count);
        Assert.Equal(TimeSpan.FromHours(1), pending[1].FireTime - pending[0].FireTime);
        Assert.Equal("Miss you", pending[1].Title); // the scene's own text wins over the default
    }

    [Fact]
    public void Nothing_is_scheduled_for_an_object_that_never_goes_live()
    {
        SceneObject.CreateTemplate("Notifications").AddComponent<LocalNotificationManager>();
        Assert.Empty(Runtime.Services.Notifications.Pending);
    }

    /// <summary>A wall clock that stands where it is told, in UTC so local and universal time agree.</summary>
    private sealed class FixedClock(DateTime now) : TimeProvider
    {
        public DateTime Now = now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
        /// <summary>
        /// DateTimeOffset throws when a DateTime of kind Local is paired with an offset that isn't
        /// the machine's, so Now should stay unspecified or UTC.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(Now, TimeSpan.Zero);
    }
}
