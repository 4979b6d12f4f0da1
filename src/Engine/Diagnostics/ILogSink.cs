namespace Engine.Diagnostics;

/// <summary>
/// A destination of log lines. Sinks are called under the log's lock, one line at a time, from whatever
/// thread logs: a sink must not wait for a disk there, or every thread that logs waits with it.
/// </summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
