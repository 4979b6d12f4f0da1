namespace Vendors.Notifications;

/// <summary>
/// The local-notifications package the kit schedules its reminders through: the operating system shows a scheduled
/// notification when it is due, whether the game is running or not.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Prepares the package; nothing can be scheduled before.</summary>
    /// <param name="handleReceivedNotifications">Whether the application shows received notifications itself rather than the system.</param>
    /// <param name="startId">The first id of generated ids.</param>
    /// <param name="incrementalId">Whether ids are generated from <paramref name="startId"/> up instead of taken as given.</param>
    void Initialize(bool handleReceivedNotifications, int startId, bool incrementalId);

    /// <summary>Withdraws the scheduled notification with that id; an id with none scheduled is ignored.</summary>
    void CancelNotification(int id);

    /// <summary>
    /// Schedules a notification <paramref name="fireInSeconds"/> from now, replacing one scheduled under the same id.
    /// Returns the id it was scheduled under, or -1 when it was refused.
    /// </summary>
    int ScheduleNotification(
        int fireInSeconds,
        string title,
        string text,
        int id,
        IReadOnlyDictionary<string, string>? userData,
        string? notificationProfile,
        int badgeNumber,
        IReadOnlyList<string>? buttons);
}
