using Vendors.Notifications;

namespace Orvel.Tests.Vendors.Notifications;

/// <summary>Keeps the reminders the stand-in shows, in order, instead of showing them.</summary>
internal sealed class RecordingDelivery : IReminderDelivery
{
    private readonly List<ScheduledReminder> _shown = [];

    public IReadOnlyList<ScheduledReminder> Shown => _shown;

    public void Deliver(ScheduledReminder reminder) => _shown.Add(reminder);
}
