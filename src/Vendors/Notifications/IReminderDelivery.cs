namespace Vendors.Notifications;

/// <summary>Shows a reminder that has come due; failures are logged here, never thrown.</summary>
internal interface IReminderDelivery
{
    void Deliver(ScheduledReminder reminder);
}
