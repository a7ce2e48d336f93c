namespace Corvelle.Engine;

/// <summary>
/// The platform services the game uses, with safe defaults until the host attaches its own: silent haptics,
/// notifications kept in memory, a remote configuration client that nothing initialises, an empty analytics SDK.
/// </summary>
public sealed class PlatformServices
{
    internal PlatformServices(Runtime runtime) => Nudge = new ScreenNudge(runtime.Clock);

    public IHaptics Haptics { get; set; } = SilentHaptics.Instance;
    public INotificationService Notifications { get; set; } = new MemoryNotifications();
    public IRemoteConfig RemoteConfig { get; set; } = new UnavailableRemoteConfig();
    public IAnalyticsService Analytics { get; set; } = NullAnalytics.Instance;

    /// <summary>The device's wall clock, for what is due by real time (notifications); tests set their own.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>The picture's nudge for vibrations shown on screen; the window host applies <see cref="ScreenNudge.Offset"/>.</summary>
    public ScreenNudge Nudge { get; }

    /// <summary>Notifications that came due while the game was not running, offered to the game at start; it may clear them.</summary>
    public List<LocalNotification> DueNotifications { get; } = new();
}
