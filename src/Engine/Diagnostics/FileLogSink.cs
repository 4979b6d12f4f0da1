using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Appends lines to one file per run under a logs folder. Lines are kept in memory and written by a
/// timer a few times a second, so that logging in a frame never waits for the disk; an error line is
/// written before the call returns (with everything logged before it), and whatever is left is written
/// when the sink is disposed or the process exits.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly TimeSpan FlushInterval = TimeSpan.FromMilliseconds(200);

    // _gate guards the buffer and is what a logging thread takes; _fileGate makes the disk writes take
    // turns and is never needed to log a line below error level.
    private readonly Lock _gate = new();
    private readonly Lock _fileGate = new();
    private readonly StreamWriter _writer;
    private readonly Timer _timer;
    private StringBuilder _pending = new();
    private StringBuilder _writing = new();
    private bool _closed;
    private bool _failureReported;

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

        _timer = new Timer(static sink => ((FileLogSink)sink!).Flush(), this, FlushInterval, FlushInterval);
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }

            _pending.AppendLine(LogFormat.Stamped(entry));
        }

        // An error may be the last thing the process says before it dies.
        if (entry.Level == LogLevel.Error)
        {
            Flush();
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        _timer.Dispose();
        lock (_fileGate)
        {
            Flush();
            lock (_gate)
            {
                _closed = true;
            }

            _writer.Dispose();
        }
    }

    /// <summary>Writes the lines logged so far to the file; called by the timer, for errors and at exit.</summary>
    internal void Flush()
    {
        lock (_fileGate)
        {
            StringBuilder lines;
            lock (_gate)
            {
                if (_closed || _pending.Length == 0)
                {
                    return;
                }

                // Swapped, not copied: logging threads go on filling the other buffer while this one is written.
                lines = _pending;
                _pending = _writing;
                _writing = lines;
            }

            try
            {
                _writer.Write(lines);
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log cannot report its own failure through itself; standard error still has every line.
                if (!_failureReported)
                {
                    _failureReported = true;
                    Console.Error.WriteLine($"error: cannot write the log file {FilePath}: {e.Message}");
                }
            }
            finally
            {
                lines.Clear();
            }
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();
}
