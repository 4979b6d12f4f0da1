using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// Appends lines to one file per run under a logs folder, flushed after every line so that a crash
/// loses nothing that was logged before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    /// <summary>Opens (or appends to) <c>&lt;logsDirectory&gt;/&lt;filePrefix&gt;-&lt;start time&gt;.log</c>, creating the folder.</summary>
    /// <exception cref="IOException">
    /// The folder or the file cannot be made or written (a file in the way, no permission, a full disk); the
    /// message names the path and the reason, and nothing is left open.
    /// </exception>
    public FileLogSink(string logsDirectory, string filePrefix, DateTime startedAtUtc)
    {
        ArgumentException.ThrowIfNullOrEmpty(logsDirectory);
        ArgumentException.ThrowIfNullOrEmpty(filePrefix);
        var name = string.Create(CultureInfo.InvariantCulture, $"{filePrefix}-{startedAtUtc:yyyyMMdd-HHmmss}.log");
        FilePath = Path.Combine(Path.GetFullPath(logsDirectory), name);
        try
        {
            Directory.CreateDirectory(logsDirectory);
            _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"cannot write the log file {FilePath}: {error.Message}", error);
        }
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        _writer.WriteLine(LogFormat.Stamped(entry));
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}
