using Engine.Diagnostics;
using Engine.Raylib;

namespace TargetDown.Desktop;

/// <summary>
/// The log as the console shows it: one line per entry, prefixed by its level for warnings and errors. Further
/// lines (an exception's stack) and raylib's own informational lines are for the log file only.
/// </summary>
public sealed class ConsoleLogSink(TextWriter writer) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Info && entry.Message.StartsWith(RaylibTraceLog.Prefix, StringComparison.Ordinal))
        {
            return;
        }

        var message = entry.Message;
        var end = message.IndexOfAny(['\r', '\n']);
        var line = end < 0 ? message : message[..end];
        writer.WriteLine(entry.Level switch
        {
            LogLevel.Warning => "warning: " + line,
            LogLevel.Error => "error: " + line,
            _ => line,
        });
    }
}
