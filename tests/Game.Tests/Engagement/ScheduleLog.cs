using Vendors.Notifications;

namespace Game.Tests.Engagement;

/// <summary>A local-notifications package that keeps what it was asked to schedule, and how often it was initialised.</summary>
internal sealed class ScheduleLog : ILocalNotifications
{
    private readonly List<(int Id, int Seconds, string Title)> _scheduled = [];

    public IReadOnlyList<(int Id, int Seconds, string Title)> Scheduled => _scheduled;

    public int Initialisations { get; private set; }

    public void Initialize(bool handleReceivedNotifications, int startId, bool incrementalId) => Initialisations++;

    public void CancelNotification(int id) => _scheduled.RemoveAll(s => s.Id == id);

    public int ScheduleNotification(int fireInSeconds, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber, IReadOnlyList<string>? buttons)
    {
        _scheduled.Add((id, fireInSeconds, title));
        return id;
    }
}
