using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Vendors.Notifications;
using Vendors.Settings;
using Vendors.Testing.Notifications;

namespace Orvel.Tests.Engagement;

public sealed class NotificationsManagerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly RecordingDelivery _delivery = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<int[], bool, string[]> Starts => new()
    {
        {
            [24, 72], false,
            ["initialise False 0 False", "cancel 1", "cancel 2", "schedule 1 in 86400 s \"R1\" \"T1\" badge -1 extras none", "schedule 2 in 259200 s \"R2\" \"T2\" badge -1 extras none"]
        },
        {
            [24, 72], true,
            ["initialise False 0 False", "cancel 1", "cancel 2", "schedule 1 in 120 s \"R1\" \"T1\" badge -1 extras none", "schedule 2 in 360 s \"R2\" \"T2\" badge -1 extras none"]
        },
        { [], false, ["initialise False 0 False"] },
        { [0], false, ["initialise False 0 False", "cancel 1", "schedule 1 in 0 s \"R1\" \"T1\" badge -1 extras none"] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_withdraws_the_ids_of_the_list_and_schedules_each_reminder_hours_after_it(int[] hours, bool developmentBuild, string[] calls)
    {
        Application.IsDevelopmentBuild = developmentBuild;
        var package = new RecordingNotifications();
        new KitServices { Notifications = package }.Install();

        _host.LoadScene(_ => Manager(hours));
        _host.Step(3);

        Assert.Equal(calls, package.Calls);
    }

    [Fact]
    public void A_second_start_ten_hours_later_counts_the_reminders_from_itself()
    {
        using var folder = new TempFolder();
        var time = new ManualTime(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        var firstStart = time.GetUtcNow();
        Launch(folder, time, [24, 72]);

        time.Advance(TimeSpan.FromHours(10));
        var scheduled = Launch(folder, time, [24, 72]);

        Assert.Equal([(1, firstStart.AddHours(34)), (2, firstStart.AddHours(82))], scheduled.Select(r => (r.Id, r.DueUtc)));
    }

    [Fact]
    public void Ids_beyond_a_list_that_shrank_stay_scheduled_from_the_older_start()
    {
        using var folder = new TempFolder();
        var time = new ManualTime(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        var firstStart = time.GetUtcNow();
        Launch(folder, time, [24, 72, 168]);

        time.Advance(TimeSpan.FromHours(1));
        var scheduled = Launch(folder, time, [24]);

        Assert.Equal([(1, firstStart.AddHours(25)), (2, firstStart.AddHours(72)), (3, firstStart.AddHours(168))], scheduled.Select(r => (r.Id, r.DueUtc)));
    }

    [Fact]
    public void A_reminder_that_came_due_while_the_game_was_closed_is_delivered_although_the_next_start_replaces_its_id()
    {
        using var folder = new TempFolder();
        var time = new ManualTime(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        var firstStart = time.GetUtcNow();
        Launch(folder, time, [24, 72]);

        time.Advance(TimeSpan.FromHours(30));
        var scheduled = Launch(folder, time, [24, 72]);

        Assert.Equal([(1, "R1", firstStart.AddHours(24))], _delivery.Shown.Select(r => (r.Id, r.Title, r.DueUtc)));
        Assert.Equal([(1, firstStart.AddHours(54)), (2, firstStart.AddHours(102))], scheduled.Select(r => (r.Id, r.DueUtc)));
    }

    /// <summary>
    /// One run of the game: the stand-in opened from the folder, the scene with the manager started, the stand-in's
    /// first look for due reminders, the run ended. That look comes after the manager's first frame here, the latest
    /// its timer can make it.
    /// </summary>
    private IReadOnlyList<ScheduledReminder> Launch(TempFolder folder, ManualTime time, int[] hours)
    {
        using var standIn = new LocalNotificationsStandIn(VendorSettings.Defaults(developmentBuild: false).Notifications, folder.Path, time, _delivery, runTimer: false);
        new KitServices { Notifications = standIn }.Install();
        _host.SetBuildList(new SceneDefinition("Logo", _ => Manager(hours)));
        SceneManager.LoadScene(0);
        _host.Step(2);
        standIn.DeliverDue();
        return standIn.Scheduled;
    }

    private static NotificationsManager Manager(int[] hours)
    {
        var manager = new SceneObject("Notifications").AddComponent<NotificationsManager>();
        manager.ReminderNotifications = [.. hours.Select((h, i) => new Notification { ID = $"r{i + 1}", Title = $"R{i + 1}", Text = $"T{i + 1}", Hours = h })];
        return manager;
    }
}
