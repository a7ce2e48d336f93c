using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// Schedules one reminder each time it is created, due a day later on the device's clock. Earlier reminders stay:
/// every launch adds its own.
/// </summary>
public class LocalNotificationManager : Component
{
    public const string ChannelId = "channel_id";

    public string title = "Come Back!!! <3";
    public string body = "The beauty run awaits!";

    protected override void OnCreate()
    {
        var services = Runtime.Current.Services;
        var fireTime = services.WallClock.GetLocalNow().DateTime.AddDays(1);
        services.Notifications.Send(title, body, fireTime, ChannelId);
    }
}
