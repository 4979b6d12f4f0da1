namespace Engine.Diagnostics;

/// <summary>Writes each line to standard error, prefixed by its level for warnings and errors.</summary>
public sealed class StandardErrorSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        Console.Error.WriteLine(LogFormat.Short(entry));
    }
}
