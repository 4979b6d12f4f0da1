using System.Runtime.Versioning;
using System.Text;
using Engine.Diagnostics;
using Engine.Testing;
using Vendors.Notifications;
using Vendors.Settings;
using Vendors.Testing.Notifications;

namespace Vendors.Tests.Notifications;

public sealed class LocalNotificationsStandInTests : IDisposable
{
    /// <summary>
    /// 09:00 at +01:00 is 08:00 UTC, so a hand-written reminder due at 08:00:00Z is due exactly at
    /// launch.
    /// </summary>
    private static readonly DateTimeOffset Launch = new(2026, 3, 14, 9, 0, 0, TimeSpan.FromHours(1));
    /// <summary>
    /// Serves as the limit for waits between threads and also as a hand-over wait, so its 30 s
    /// appear in a log message checked below.
    /// </summary>
    private static readonly TimeSpan ThreadTimeout = TimeSpan.FromSeconds(30);

    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();
    private readonly ManualTime _time = new(Launch);
    private readonly RecordingDelivery _delivery = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The using block matters: the first run is closed before the second one opens the file.
    /// </summary>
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

    /// <summary>
    /// Due after 10 s, the reminder must not show at 9 s and must show at exactly 10 s. The second
    /// DeliverDue and the one after the restart must add nothing, and as both runs share the
    /// recording delivery, one Assert.Single covers them all.
    /// </summary>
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
        // Read without waiting for the timer's thread to finish, so the reminder has to be off the
        // list by the time Deliver is called.
        Assert.Empty(timed.Scheduled);
    }

    /// <summary>
    /// The second reminder under id 1 replaces the first, title and due time both. Cancelling id 7,
    /// which was never scheduled, must pass without harm to the others.
    /// </summary>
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

    /// <summary>
    /// A refused call returns -1 instead of an id, leaves the list empty and logs one error with
    /// the reason. One row skips Initialize with a valid delay; the other is initialised but asks
    /// for a moment one second ago.
    /// </summary>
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

    /// <summary>
    /// The first argument of Initialize hands the showing to the application. A delay of 0 is
    /// accepted and due at once, so the clock need not move; the reminder is logged as due but does
    /// not reach the delivery.
    /// </summary>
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

    /// <summary>
    /// Damage to the file as a whole: invalid JSON, a wrong root, another format number, reminders
    /// that are not a list, and a file cut short. Syntax errors give line and column, as 1:3 for
    /// the "n" in the first row. The last row holds a complete reminder before the cut, yet nothing
    /// from it may be loaded.
    /// </summary>
    [Theory]
    [InlineData("{ not json", ":1:3")]
    [InlineData("[]", "")]
    [InlineData("{ \"format\": 2, \"reminders\": [] }", "")]
    [InlineData("{ \"format\": 1, \"reminders\": {} }", "")]
    [InlineData("{ \"format\": 1, \"reminders\": [ { \"id\": 1, \"title\": \"a\", \"text\": \"b\", \"due\": \"2026-03-14T08:00:00Z\" }", ":1:")]
    public void A_broken_reminders_file_is_reported_and_moved_aside_and_scheduling_goes_on(string content, string place)
    {
        var path = ReminderPath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);

        using (var standIn = Start())
        {
            Assert.Empty(standIn.Scheduled);
            standIn.ScheduleNotification(60, "Come back", "text", 1, null, null, -1, null);
        }

        var error = Assert.Single(_host.Log.MessagesAt(LogLevel.Error));
        Assert.StartsWith(path + place, error, StringComparison.Ordinal);
        Assert.Contains(": the scheduled reminders cannot be read", error, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "reminders.json.unreadable-*"));
        // The damaged file is kept under a new name with its content untouched, so that nothing in
        // it is lost when the new reminders file is written.
        Assert.Equal(content, File.ReadAllText(aside));
        // Shows that the file written after the move is readable again and holds the reminder
        // scheduled in its place.
        using var restarted = Start();
        Assert.Equal("Come back", Assert.Single(restarted.Scheduled).Title);
    }

    /// <summary>
    /// Damage inside one entry: an id that is text, a due time that is no time, half a surrogate
    /// pair, a byte that is not valid UTF-8, and an array instead of an object. The file around it
    /// stays valid JSON in structure, so only that entry is dropped.
    /// </summary>
    [Theory]
    [InlineData("{ \"id\": \"one\", \"title\": \"a\", \"text\": \"b\", \"due\": \"2026-03-14T08:00:00Z\" }")]
    [InlineData("{ \"id\": 1, \"title\": \"a\", \"text\": \"b\", \"due\": \"tomorrow\" }")]
    [InlineData("{ \"id\": 1, \"title\": \"a\", \"text\": \"\\ud800\", \"due\": \"2026-03-14T08:00:00Z\" }")]
    [InlineData("{ \"id\": 1, \"title\": \"a\xff\", \"text\": \"b\", \"due\": \"2026-03-14T08:00:00Z\" }")]
    [InlineData("[ 1, 2 ]")]
    public void A_bad_reminder_in_the_file_is_skipped_with_its_place_and_the_others_are_still_delivered(string entry)
    {
        var path = WriteReminders(
            Encoding.Latin1.GetBytes(entry),
            "{ \"id\": 2, \"title\": \"Come back\", \"text\": \"Targets wait\", \"due\": \"2026-03-14T08:00:00Z\" }"u8.ToArray());

        using var standIn = Start();
        standIn.DeliverDue();

        Assert.Equal(2, Assert.Single(_delivery.Shown).Id);
        // "Reminder 1" is the place in the list, counted from one, not the id, which may be the
        // very thing that is unreadable. 3:3 follows from the layout WriteReminders produces.
        Assert.Equal($"{path}:3:3: reminder 1 is skipped: it needs a whole \"id\", \"title\" and \"text\" strings and a \"due\" time", Assert.Single(_host.Log.MessagesAt(LogLevel.Warning)));
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Error));
    }

    /// <summary>
    /// What is already due at start must be kept apart from what is still to come. Cancelling and
    /// rescheduling id 1 touch only the coming one, so the old reminder is shown and the new one
    /// stays scheduled.
    /// </summary>
    [Fact]
    public void A_reminder_that_came_due_while_closed_is_delivered_although_the_next_start_withdraws_and_reschedules_its_id_first()
    {
        using (var first = Start())
        {
            first.ScheduleNotification(3600, "Come back", "Targets wait", 1, null, null, -1, null);
        }

        _time.Advance(TimeSpan.FromHours(2));
        using (var next = Start())
        {
            next.CancelNotification(1);
            next.ScheduleNotification(3600, "Come back again", "More targets", 1, null, null, -1, null);
            next.DeliverDue();

            Assert.Equal([(1, "Come back")], _delivery.Shown.Select(r => (r.Id, r.Title)));
            Assert.Equal([(1, "Come back again")], next.Scheduled.Select(r => (r.Id, r.Title)));
        }

        // A third run proves that the file, too, was left with the new reminder alone.
        using var third = Start();
        third.DeliverDue();
        Assert.Single(_delivery.Shown);
        Assert.Equal("Come back again", Assert.Single(third.Scheduled).Title);
    }

    /// <summary>
    /// Three parties take part: one task delivers and is held inside reminder 3, another disposes,
    /// and the test lets go only once the log shows that the quit is waiting. Reminder 3 then
    /// counts as taken, while 4 and 5 stay in the file.
    /// </summary>
    [Fact]
    public async Task A_quit_while_a_reminder_is_being_shown_waits_for_it_and_leaves_the_ones_after_it_in_the_file_for_the_next_start()
    {
        FiveRemindersDue();
        using var inHand = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var quitting = Start(handOverWait: ThreadTimeout);
        _delivery.WhileShowing = reminder =>
        {
            if (reminder.Id == 3)
            {
                inHand.Set();
                release.Wait(ThreadTimeout);
            }
        };
        var delivering = Task.Run(quitting.DeliverDue);
        // The quit may begin only once reminder 3 is in hand, otherwise it could come before the
        // hand-over and find nothing to wait for.
        Assert.True(inHand.Wait(ThreadTimeout), "reminder 3 was not handed over");

        var quit = Task.Run(quitting.Dispose);
        Assert.True(SpinWait.SpinUntil(() => _host.Log.Messages.Contains("local notifications: waiting up to 30 s for the desktop to take reminder 3"), ThreadTimeout), "the quit did not wait for reminder 3");
        // Must come after the waiting message was seen and before the tasks are awaited; awaiting
        // first would leave both tasks stuck until their timeouts.
        release.Set();
        await Task.WhenAll(delivering, quit).WaitAsync(ThreadTimeout);
        // The next run uses the same delivery object, so the hook is taken off before it.
        _delivery.WhileShowing = null;

        Assert.Contains($"local notifications: 2 reminders that came due are not delivered yet; kept in {ReminderPath()} for the next start", _host.Log.MessagesAt(LogLevel.Info));
        using var next = Start();
        next.DeliverDue();
        Assert.Equal([1, 2, 3, 4, 5], _delivery.Shown.Select(r => r.Id));
    }

    /// <summary>
    /// The quit comes from inside the hand-over of reminder 3, on the same thread, and with a wait
    /// of zero it gives up at once. Reminder 3 is then not known to be taken and stays in the file
    /// with 4 and 5, which makes the 3 in the message.
    /// </summary>
    [Fact]
    public void A_reminder_the_desktop_has_not_taken_when_the_quit_stops_waiting_stays_in_the_file_and_is_shown_at_the_next_start()
    {
        FiveRemindersDue();
        var quitting = Start(handOverWait: TimeSpan.Zero);
        _delivery.WhileShowing = reminder =>
        {
            if (reminder.Id == 3)
            {
                quitting.Dispose();
            }
        };
        quitting.DeliverDue();
        _delivery.WhileShowing = null;

        Assert.Contains($"local notifications: 3 reminders that came due are not delivered yet; kept in {ReminderPath()} for the next start", _host.Log.MessagesAt(LogLevel.Info));
        using (var next = Start())
        {
            next.DeliverDue();
        }

        // Shown twice rather than never.
        Assert.Equal([1, 2, 3, 3, 4, 5], _delivery.Shown.Select(r => r.Id));
        using var third = Start();
        // Still six after a third run: the repeat happens once, and the second run has cleared the
        // file.
        third.DeliverDue();
        Assert.Equal(6, _delivery.Shown.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_due_reminder_in_the_file_is_delivered_with_or_without_a_byte_order_mark_and_of_one_id_waiting_twice_the_later_stays(bool byteOrderMark)
    {
        var path = WriteReminders(
            byteOrderMark,
            "{ \"id\": 1, \"title\": \"first\", \"text\": \"a\", \"due\": \"2026-03-14T07:00:00Z\" }"u8.ToArray(),
            "{ \"id\": 1, \"title\": \"second\", \"text\": \"b\", \"due\": \"2026-03-14T07:30:00Z\" }"u8.ToArray(),
            "{ \"id\": 1, \"title\": \"replaced\", \"text\": \"c\", \"due\": \"2026-03-15T08:00:00Z\" }"u8.ToArray(),
            "{ \"id\": 1, \"title\": \"kept\", \"text\": \"d\", \"due\": \"2026-03-16T08:00:00Z\" }"u8.ToArray());

        using var standIn = Start();
        standIn.DeliverDue();

        Assert.Equal(["first", "second"], _delivery.Shown.Select(r => r.Title));
        Assert.Equal("kept", Assert.Single(standIn.Scheduled).Title);
        Assert.StartsWith($"{path}:6:3: reminder 1 is in the file twice, both still to come; this one (due 2026-03-16T08:00:00.0000000+00:00) replaces the one due 2026-03-15T08:00:00.0000000+00:00", Assert.Single(_host.Log.MessagesAt(LogLevel.Warning)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Deliver must not throw when the program cannot be started. After the first failure it stops
    /// trying, so the second reminder adds no warning of its own.
    /// </summary>
    [Fact]
    public void Without_the_notification_program_due_reminders_are_only_logged_and_the_missing_program_is_reported_once()
    {
        var delivery = new DesktopNotificationDelivery(TimeSpan.FromSeconds(1), "targetdown-test-no-such-notifier");

        delivery.Deliver(new ScheduledReminder(3, "Come back", "Targets wait", Launch));
        delivery.Deliver(new ScheduledReminder(4, "Still there?", "More targets", Launch));

        var warning = Assert.Single(_host.Log.MessagesAt(LogLevel.Warning));
        Assert.StartsWith("local notifications: cannot start targetdown-test-no-such-notifier for reminder 3", warning, StringComparison.Ordinal);
        Assert.EndsWith("; it and the reminders after it in this run are only logged", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The mark is for the platform analyzer, since File.SetUnixFileMode below is not supported on
    /// Windows. A small shell script plays the notification program and writes each argument it
    /// receives on a line of its own.
    /// </summary>
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_nul_in_a_reminder_is_reported_and_handed_to_the_desktop_as_a_replacement_character_instead_of_cutting_the_text_off()
    {
        var received = Path.Combine(_folder.Path, "received.txt");
        var program = Path.Combine(_folder.Path, "fake-notify-send");
        File.WriteAllText(program, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{received}'\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var delivery = new DesktopNotificationDelivery(TimeSpan.FromSeconds(10), program);

        delivery.Deliver(new ScheduledReminder(5, "Come\0back", "Targets wait", Launch));

        Assert.Equal(
            $"local notifications: the title of reminder 5 holds a NUL character at position 5, which {program} cannot be given; it is shown as U+FFFD",
            Assert.Single(_host.Log.MessagesAt(LogLevel.Warning)));
        // Title and text are the last two arguments, so options before them do not matter. The
        // file is read as soon as Deliver returns, which relies on Deliver waiting for the program
        // to end. The NUL is the fifth character of the title, hence position 5 in the warning.
        Assert.Equal(["Come\uFFFDback", "Targets wait"], File.ReadAllLines(received).TakeLast(2));
    }

    /// <summary>
    /// Either outcome is accepted, as the machine may have the program but no notification service
    /// running. The title must not be read as an option, and the text must not reach a shell, which
    /// would run the touch command and create the file.
    /// </summary>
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

    /// <summary>Reminders 1 to 5 scheduled a second apart by an earlier run, all due a minute later.</summary>
    private void FiveRemindersDue()
    {
        using (var earlier = Start())
        {
            for (var id = 1; id <= 5; id++)
            {
                earlier.ScheduleNotification(id, $"R{id}", "text", id, null, null, -1, null);
            }
        }

        _time.Advance(TimeSpan.FromMinutes(1));
    }

    private string ReminderPath() => Path.Combine(_folder.Path, "notifications", "reminders.json");

    private string WriteReminders(params byte[][] entries) => WriteReminders(false, entries);

    /// <summary>A reminders file with one entry a line, the first on line 3, each starting in column 3.</summary>
    private string WriteReminders(bool byteOrderMark, params byte[][] entries)
    {
        var path = ReminderPath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        file.Write(byteOrderMark ? "\uFEFF{\n"u8 : "{\n"u8);
        file.Write("\"format\": 1, \"reminders\": [\n"u8);
        for (var i = 0; i < entries.Length; i++)
        {
            file.Write("  "u8);
            file.Write(entries[i]);
            // A comma after each entry but the last keeps the surrounding JSON valid, so what is
            // wrong lies in the entry alone.
            file.Write(i + 1 < entries.Length ? ",\n"u8 : "\n"u8);
        }

        file.Write("] }\n"u8);
        return path;
    }

    /// <summary>
    /// Opens a run over the test's folder, clock and delivery, with the timer off so that nothing
    /// is shown before DeliverDue. Pass false to initialise when the test calls Initialize with its
    /// own arguments or checks that it is missing.
    /// </summary>
    private LocalNotificationsStandIn Start(bool initialise = true, TimeSpan? handOverWait = null)
    {
        var standIn = new LocalNotificationsStandIn(VendorSettings.Defaults(developmentBuild: false).Notifications, _folder.Path, _time, _delivery, runTimer: false, handOverWait);
        if (initialise)
        {
            standIn.Initialize(false, 0, false);
        }

        return standIn;
    }

    /// <summary>
    /// Used with the real timer: it lets the test wait for a delivery from another thread and see
    /// which thread made it.
    /// </summary>
    private sealed class SignallingDelivery : IReminderDelivery
    {
        public ManualResetEventSlim Delivered { get; } = new();

        public int ThreadId { get; private set; }

        public void Deliver(ScheduledReminder reminder)
        {
            // Stored before the event is set, so a test that has woken from the wait reads the
            // right id.
            ThreadId = Environment.CurrentManagedThreadId;
            Delivered.Set();
        }
    }
}
