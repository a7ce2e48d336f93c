namespace Corvelle.Engine;

/// <summary>Notifications kept in memory and never shown: the default, and what tests inspect.</summary>
public sealed class MemoryNotifications : INotificationService
{
    private readonly List<LocalNotification> pending = new();
    private int nextId = 1;

    public IReadOnlyList<LocalNotification> Pending => pending;

    public int Send(string title, string text, DateTime fireTime, string channel)
    {
        var n = new LocalNotification(nextId++, title, text, fireTime, channel);
        pending.Add(n);
        return n.Id;
    }

    public void Cancel(int id) => pending.RemoveAll(n => n.Id == id);

    public void CancelAll() => pending.Clear();
}
