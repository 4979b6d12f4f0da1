using Engine.Diagnostics;
using Engine.Testing;
using Vendors.Notifications;
using Vendors.Settings;

namespace Orvel.Tests.Vendors.Notifications;

public sealed class LocalNotificationsStandInTests : IDisposable
{
    private static readonly DateTimeOffset Launch = new(2026, 3, 14, 9, 0, 0, TimeSpan.FromHours(1));

    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();
    private readonly ManualTime _time = new(Launch);
    private readonly RecordingDelivery _delivery = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Scheduled_reminders_are_kept_across_a_restart()
    {
        using (var first = Start())
        {
            first.ScheduleNotification(3600, "Come back", "Targets wait", 1, null, null, -1, null);
            first.ScheduleNotification(7200, "Still there?", "More targets", 2, null, null, -1, null);
        }

        using var second = Start();

        Assert.Equal(
            [new(1, "Come back", "Targets wait", Launch.AddHours(1).ToUniversalTime()), new ScheduledReminder(2, "Still there?", "More targets", Launch.AddHours(2).ToUniversalTime())],
            second.Scheduled);
    }

    [Fact]
    public void A_due_reminder_is_delivered_once_and_is_gone_after_a_restart()
    {
        using (var standIn = Start())
        {
            standIn.ScheduleNotification(10, "Come back", "Targets wait", 1, null, null, -1, null);
            _time.Advance(TimeSpan.FromSeconds(9));
            standIn.DeliverDue();
            Assert.Empty(_delivery.Shown);

            _time.Advance(TimeSpan.FromSeconds(1));
            standIn.DeliverDue();
            standIn.DeliverDue();
        }

        using var restarted = Start();
        restarted.DeliverDue();

        Assert.Equal(1, Assert.Single(_delivery.Shown).Id);
        Assert.Empty(restarted.Scheduled);
        Assert.Contains("local notifications: reminder 1 is due: \"Come back\" - \"Targets wait\"", _host.Log.MessagesAt(LogLevel.Info));
    }

    [Fact]
    public void A_reminder_that_came_due_while_the_game_was_closed_is_delivered_at_the_next_launch()
    {
        using (var standIn = Start())
        {
            standIn.ScheduleNotification(3600, "Come back", "Targets wait", 1, null, null, -1, null);
        }

        _time.Advance(TimeSpan.FromHours(5));
        using var next = Start();
        next.DeliverDue();

        Assert.Equal("Come back", Assert.Single(_delivery.Shown).Title);
    }

    [Fact]
    public void The_stand_ins_own_timer_shows_what_came_due_while_closed_off_the_main_thread_right_after_initialisation()
    {
        using (var standIn = Start())
        {
            standIn.ScheduleNotification(60, "Come back", "Targets wait", 1, null, null, -1, null);
        }

        _time.Advance(TimeSpan.FromMinutes(2));
        var shown = new SignallingDelivery();
        using var timed = new LocalNotificationsStandIn(VendorSettings.Defaults(developmentBuild: false).Notifications, _folder.Path, _time, shown, runTimer: true);

        timed.Initialize(false, 0, false);

        Assert.True(shown.Delivered.Wait(TimeSpan.FromSeconds(10)), "the reminder was not shown within 10 s");
        Assert.NotEqual(Environment.CurrentManagedThreadId, shown.ThreadId);
        Assert.Empty(timed.Scheduled);
    }

    [Fact]
    public void Scheduling_under_an_id_replaces_its_reminder_and_cancelling_withdraws_it()
    {
        using var standIn = Start();
        standIn.ScheduleNotification(60, "old", "old", 1, null, null, -1, null);
        standIn.ScheduleNotification(120, "new", "new", 1, null, null, -1, null);
        standIn.ScheduleNotification(60, "other", "other", 2, null, null, -1, null);
        standIn.CancelNotification(2);
        standIn.CancelNotification(7);

        Assert.Equal([("new", Launch.AddSeconds(120).ToUniversalTime())], standIn.Scheduled.Select(r => (r.Title, r.DueUtc)));
    }

    [Theory]
    [InlineData(false, 60, "the package is not initialised")]
    [InlineData(true, -1, "it cannot fire -1 s ago")]
    public void A_reminder_is_refused_with_an_error_before_initialisation_or_in_the_past(bool initialise, int seconds, string reason)
    {
        using var standIn = Start(initialise);

        Assert.Equal(-1, standIn.ScheduleNotification(seconds, "Come back", "text", 1, null, null, -1, null));

        Assert.Empty(standIn.Scheduled);
        Assert.Equal($"local notifications: \"Come back\" is not scheduled: {reason}", Assert.Single(_host.Log.MessagesAt(LogLevel.Error)));
    }

    [Fact]
    public void Incremental_ids_are_generated_from_the_first_id_up()
    {
        using var standIn = Start(initialise: false);
        standIn.Initialize(false, 10, true);

        Assert.Equal([10, 11], new[] { standIn.ScheduleNotification(1, "a", "a", 1, null, null, -1, null), standIn.ScheduleNotification(1, "b", "b", 1, null, null, -1, null) });
    }

    [Fact]
    public void A_reminder_the_application_handles_itself_is_only_logged()
    {
        using var standIn = Start(initialise: false);
        standIn.Initialize(true, 0, false);
        standIn.ScheduleNotification(0, "Come back", "Targets wait", 1, null, null, -1, null);

        standIn.DeliverDue();

        Assert.Empty(_delivery.Shown);
        Assert.Contains(_host.Log.MessagesAt(LogLevel.Info), m => m.StartsWith("local notifications: reminder 1 is due", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("{ \"format\": 2, \"reminders\": [] }")]
    [InlineData("{ \"format\": 1, \"reminders\": {} }")]
    [InlineData("{ \"format\": 1, \"reminders\": [ { \"id\": \"one\", \"title\": \"a\", \"text\": \"b\", \"due\": \"2026-03-14T08:00:00Z\" } ] }")]
    [InlineData("{ \"format\": 1, \"reminders\": [ { \"id\": 1, \"title\": \"a\", \"text\": \"b\", \"due\": \"tomorrow\" } ] }")]
    public void A_broken_reminders_file_is_reported_and_moved_aside_and_scheduling_goes_on(string content)
    {
        var path = Path.Combine(_folder.Path, "notifications", "reminders.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);

        using (var standIn = Start())
        {
            Assert.Empty(standIn.Scheduled);
            standIn.ScheduleNotification(60, "Come back", "text", 1, null, null, -1, null);
        }

        var error = Assert.Single(_host.Log.MessagesAt(LogLevel.Error));
        Assert.StartsWith(path + ": the scheduled reminders cannot be read", error, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "reminders.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        using var restarted = Start();
        Assert.Equal("Come back", Assert.Single(restarted.Scheduled).Title);
    }

    [Fact]
    public void Without_the_notification_program_a_due_reminder_is_only_logged()
    {
        var delivery = new DesktopNotificationDelivery(TimeSpan.FromSeconds(1), "targetdown-test-no-such-notifier");

        delivery.Deliver(new ScheduledReminder(3, "Come back", "Targets wait", Launch));

        Assert.StartsWith("local notifications: cannot start targetdown-test-no-such-notifier for reminder 3", Assert.Single(_host.Log.MessagesAt(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [NotifySendFact]
    public void Notify_send_shows_a_reminder_whose_text_looks_like_options_and_commands_or_the_failure_is_logged()
    {
        var delivery = new DesktopNotificationDelivery(TimeSpan.FromSeconds(10));

        delivery.Deliver(new ScheduledReminder(4, "--help", "$(touch pwned); `id` && echo", Launch));

        var said = Assert.Single(_host.Log.Messages);
        Assert.True(
            said == "local notifications: reminder 4 shown on the desktop" || said.StartsWith("local notifications: no notification service showed reminder 4", StringComparison.Ordinal),
            said);
        Assert.False(File.Exists("pwned"));
    }

    private LocalNotificationsStandIn Start(bool initialise = true)
    {
        var standIn = new LocalNotificationsStandIn(VendorSettings.Defaults(developmentBuild: false).Notifications, _folder.Path, _time, _delivery, runTimer: false);
        if (initialise)
        {
            standIn.Initialize(false, 0, false);
        }

        return standIn;
    }

    private sealed class SignallingDelivery : IReminderDelivery
    {
        public ManualResetEventSlim Delivered { get; } = new();

        public int ThreadId { get; private set; }

        public void Deliver(ScheduledReminder reminder)
        {
            ThreadId = Environment.CurrentManagedThreadId;
            Delivered.Set();
        }
    }
}
