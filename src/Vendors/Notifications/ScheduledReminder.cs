namespace Vendors.Notifications;

/// <summary>A notification waiting in the stand-in for its time, as the operating system would keep it.</summary>
public sealed record ScheduledReminder(int Id, string Title, string Text, DateTimeOffset DueUtc);
