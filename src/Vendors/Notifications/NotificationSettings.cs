using Vendors.Settings;

namespace Vendors.Notifications;

/// <summary>The local-notifications stand-in's settings, the "notifications" object of the vendors section.</summary>
public sealed class NotificationSettings : VendorSettingsSection
{
    /// <summary>Whether a due reminder is shown through the desktop's notification service, besides the log line.</summary>
    public static readonly VendorSetting<bool> ShowOnDesktopSetting = new("showOnDesktop", true);

    /// <summary>How often the stand-in looks for reminders that have come due, in seconds of real time.</summary>
    public static readonly VendorSetting<float> CheckSecondsSetting =
        new("checkSeconds", 30f, 1f, s => s is >= 0.1f and <= 3600f, "a number of seconds from 0.1 to 3600");

    /// <summary>How long the notification service may take to answer before the reminder counts as only logged.</summary>
    public static readonly VendorSetting<float> ServiceTimeoutSecondsSetting =
        new("serviceTimeoutSeconds", 5f, s => s is >= 0.1f and <= 60f, "a number of seconds from 0.1 to 60");

    internal NotificationSettings(bool developmentBuild)
        : base("notifications", developmentBuild, ShowOnDesktopSetting, CheckSecondsSetting, ServiceTimeoutSecondsSetting)
    {
    }

    public bool ShowOnDesktop => Get(ShowOnDesktopSetting);

    public float CheckSeconds => Get(CheckSecondsSetting);

    public float ServiceTimeoutSeconds => Get(ServiceTimeoutSecondsSetting);
}
