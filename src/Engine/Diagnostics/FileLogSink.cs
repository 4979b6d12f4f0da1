using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// Appends lines to one file per run under a logs folder, flushed after every line so that a crash
/// loses nothing that was logged before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string logsDirectory, DateTime startedAtUtc)
    {
        Directory.CreateDirectory(logsDirectory);
        var name = string.Create(CultureInfo.InvariantCulture, $"targetdown-{startedAtUtc:yyyyMMdd-HHmmss}.log");
        FilePath = Path.Combine(logsDirectory, name);
        _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read));
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        _writer.WriteLine(LogFormat.Stamped(entry));
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}
