using System.Globalization;

namespace Engine.Diagnostics;

internal static class LogFormat
{
    public static string Short(in LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "warning: " + entry.Message,
        LogLevel.Error => "error: " + entry.Message,
        _ => entry.Message,
    };

    public static string Stamped(in LogEntry entry) =>
        string.Create(CultureInfo.InvariantCulture, $"{entry.WrittenAtUtc:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {entry.Message}");
}
