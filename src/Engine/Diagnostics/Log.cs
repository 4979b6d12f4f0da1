namespace Engine.Diagnostics;

/// <summary>
/// The platform log: information, warnings and errors, fanned out to the installed sinks.
/// Safe to call from any thread; a line reaches every sink before the call returns.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static ILogSink[] _sinks = [new StandardErrorSink()];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at error level with the place it was caught.</summary>
    public static void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, $"{context}: {exception}");
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        lock (Gate)
        {
            foreach (var sink in _sinks)
            {
                sink.Write(entry);
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    /// <summary>Replaces every sink; the host uses it at start, the test host between tests.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate)
        {
            foreach (var old in _sinks)
            {
                (old as IDisposable)?.Dispose();
            }

            _sinks = [.. sinks];
        }
    }
}
