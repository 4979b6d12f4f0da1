using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>
/// The platform log: information, warnings and errors, fanned out to the installed sinks. Safe to call from any
/// thread, and it never waits for a terminal or a disk: an immediate sink (an in-memory capture) has the line when the
/// call returns, every other sink gets it from the log's writer thread a moment later (see <see cref="Flush"/>).
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly StandardErrorSink DefaultSink = new();
    private static readonly LogWriter Writer = StartWriter();

    // One for the process: there is one log, and the host decides where it goes.
    private static readonly ProcessValue<LogRoute> Route = new(static () => new LogRoute([DefaultSink]));

    /// <summary>
    /// Whether any sink is installed. False after <see cref="SetSinks"/> with none: a line then goes nowhere, and an
    /// interpolated information line (<see cref="Info(ref LogLineHandler)"/>) is not even formatted.
    /// </summary>
    public static bool Enabled => Route.Value.Sinks.Length > 0;

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// Logs an information line written as an interpolated string, <c>Log.Info($"... {value}")</c>, whose text is made
    /// only while a sink is installed: with none, no value in it is formatted, nor even evaluated.
    /// </summary>
    public static void Info(ref LogLineHandler message)
    {
        if (message.Enabled)
        {
            Write(LogLevel.Info, message.ToStringAndClear());
        }
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Logs an exception at error level with the place it was caught: the context and the exception's first line make
    /// the entry's message, the rest of its text (the stack, the inner exceptions) its <see cref="LogEntry.Stack"/>.
    /// </summary>
    public static void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!Enabled)
        {
            return;
        }

        var text = exception.ToString();
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        var headline = end < 0 ? text : text[..end].TrimEnd('\r');
        Write(new LogEntry(LogLevel.Error, $"{context}: {headline}", DateTime.UtcNow, end < 0 ? null : text[(end + 1)..]));
    }

    public static void Write(LogLevel level, string message)
    {
        // Read without the lock: a line that goes nowhere costs neither the lock nor the clock.
        if (Enabled)
        {
            Write(new LogEntry(level, message, DateTime.UtcNow));
        }
    }

    /// <summary>
    /// Replaces every sink; the host uses it at start and at the end, the test host between tests. Every line logged
    /// before the call reaches the old sinks, which are flushed and disposed before the call returns.
    /// </summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        ManualResetEventSlim switched;
        lock (Gate)
        {
            var retired = Route.Value.Sinks.Where(old => !sinks.Contains(old, ReferenceEqualityComparer.Instance)).ToArray();
            Route.Value = new LogRoute([.. sinks]);

            // Queued under the lock, so that it falls between the last line for the old sinks and the first for the new.
            switched = Writer.Switch(retired);
        }

        Writer.WaitFor(switched);
    }

    /// <summary>
    /// Waits until every line logged so far has been written and flushed by the writer thread; the host calls it
    /// at the end of a run and on its way down after a crash, so that nothing is lost when the process ends.
    /// </summary>
    public static void Flush() => Writer.WaitFor(Writer.Flush());

    private static void Write(in LogEntry entry)
    {
        var route = Route.Value;
        lock (Gate)
        {
            foreach (var sink in route.Immediate)
            {
                sink.Write(entry);
            }

            if (route.Served.Length > 0)
            {
                Writer.Add(entry, route.Served);
            }
        }
    }

    private static LogWriter StartWriter()
    {
        var writer = new LogWriter();
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();

        // The process is about to die: its last lines, and what killed it, go out before it does.
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                Exception(exception, "an error nothing caught ends the process");
            }

            Flush();
        };
        return writer;
    }
}
