using System.Globalization;
using Vendors.Notifications;

namespace Orvel.Tests.Engagement;

/// <summary>A local-notifications package that writes down each call it gets, in order.</summary>
internal sealed class RecordingNotifications : ILocalNotifications
{
    private readonly List<string> _calls = [];

    public IReadOnlyList<string> Calls => _calls;

    public void Initialize(bool handleReceivedNotifications, int startId, bool incrementalId) =>
        _calls.Add($"initialise {handleReceivedNotifications} {startId} {incrementalId}");

    public void CancelNotification(int id) => _calls.Add(string.Create(CultureInfo.InvariantCulture, $"cancel {id}"));

    public int ScheduleNotification(int fireInSeconds, string title, string text, int id, IReadOnlyDictionary<string, string>? userData, string? notificationProfile, int badgeNumber, IReadOnlyList<string>? buttons)
    {
        var extras = userData is null && notificationProfile is null && buttons is null ? "none" : "some";
        _calls.Add(string.Create(CultureInfo.InvariantCulture, $"schedule {id} in {fireInSeconds} s \"{title}\" \"{text}\" badge {badgeNumber} extras {extras}"));
        return id;
    }
}
