namespace Vendors.Tests.Notifications;

/// <summary>A test that starts the real notify-send; skipped with the reason where it is not installed.</summary>
public sealed class NotifySendFactAttribute : FactAttribute
{
    public const string Program = "notify-send";

    public NotifySendFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        if (!path.Split(Path.PathSeparator).Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, Program))))
        {
            Skip = $"{Program} is not installed (the libnotify tools); the desktop delivery is tested without it";
        }
    }
}
