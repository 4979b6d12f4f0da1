using Engine.Core;
using Orvel;

namespace TargetDown.Engagement;

/// <summary>
/// The game's reminders and the developer aids, made the way every scene wants them: the reminders on a surviving
/// object made once per run, the overlay and the level switch wherever a developer puts them.
/// </summary>
public static class GameEngagement
{
    /// <summary>The reminders the game schedules at each launch: a day, three days and a week after it.</summary>
    public static Notification[] Reminders() =>
    [
        new() { ID = "next-day", Title = "Your mission is waiting", Text = "The targets have not gone anywhere. Come back and take them down!", Hours = 24 },
        new() { ID = "three-days", Title = "New targets spotted", Text = "Enemies are moving in. Grab your weapon and clear the map.", Hours = 72 },
        new() { ID = "one-week", Title = "We miss you, soldier", Text = "Cash and new weapons are waiting in the store.", Hours = 168 },
    ];

    /// <summary>
    /// The run's notifications manager with <see cref="Reminders"/>, on an object that survives scene loads; made
    /// only when none lives, so it schedules once per launch however often the first scene loads.
    /// </summary>
    public static NotificationsManager EnsureReminders()
    {
        var live = EngineObject.FindFirst<NotificationsManager>(includeInactive: true);
        if (live is not null)
        {
            return live;
        }

        var root = new SceneObject("Notifications");
        root.AddComponent<Orvel.DontDestroyOnLoad>();
        var manager = root.AddComponent<NotificationsManager>();
        manager.ReminderNotifications = Reminders();
        return manager;
    }

    /// <summary>The frame-time overlay on an object of its own in the active scene.</summary>
    public static FPSDisplay AddFrameTimeOverlay() => new SceneObject("FPS Display").AddComponent<FPSDisplay>();

    /// <summary>The development build's level switch, leaving levels 1 to <paramref name="unlockLevel"/> unlocked and locking the rest.</summary>
    public static CodigoDebug AddLevelUnlock(int unlockLevel)
    {
        var unlock = new SceneObject("Codigo Debug").AddComponent<CodigoDebug>();
        unlock.unlockLevel = unlockLevel;
        return unlock;
    }
}
