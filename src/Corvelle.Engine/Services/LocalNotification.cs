namespace Corvelle.Engine;

/// <summary>A scheduled local notification: shown at <see cref="FireTime"/> (local time) on the named channel.</summary>
public sealed record LocalNotification(int Id, string Title, string Text, DateTime FireTime, string Channel);
