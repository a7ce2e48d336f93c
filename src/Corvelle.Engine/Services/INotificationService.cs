namespace Corvelle.Engine;

/// <summary>
/// The platform's local notifications: messages shown at a given time, also (on platforms that can) while the game
/// is not running. Channels need no registration.
/// </summary>
public interface INotificationService
{
    /// <summary>Schedules a notification and returns its identifier.</summary>
    int Send(string title, string text, DateTime fireTime, string channel);

    /// <summary>The notifications scheduled and not yet shown, in the order sent.</summary>
    IReadOnlyList<LocalNotification> Pending { get; }

    void Cancel(int id);
    void CancelAll();
}
