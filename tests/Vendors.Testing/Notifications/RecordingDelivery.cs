using Vendors.Notifications;

namespace Vendors.Testing.Notifications;

/// <summary>Keeps the reminders the stand-in shows, in order, instead of showing them.</summary>
internal sealed class RecordingDelivery : IReminderDelivery
{
    private readonly List<ScheduledReminder> _shown = [];

    public IReadOnlyList<ScheduledReminder> Shown => _shown;

    /// <summary>Runs as each reminder is handed over, before it counts as shown: where a test ends the run mid-delivery.</summary>
    public Action<ScheduledReminder>? WhileShowing { get; set; }

    public void Deliver(ScheduledReminder reminder)
    {
        WhileShowing?.Invoke(reminder);
        _shown.Add(reminder);
    }
}
