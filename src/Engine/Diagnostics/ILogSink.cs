namespace Engine.Diagnostics;

/// <summary>A destination of log lines. Sinks are called under the log's lock, one line at a time.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
