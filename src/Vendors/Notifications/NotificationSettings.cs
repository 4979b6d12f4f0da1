using Vendors.Settings;

namespace Vendors.Notifications;

/// <summary>The local-notifications stand-in's settings, the "notifications" object of the vendors section.</summary>
public sealed class NotificationSettings : VendorSettingsSection
{
    internal NotificationSettings(bool developmentBuild)
        : base("notifications", developmentBuild)
    {
    }
}
