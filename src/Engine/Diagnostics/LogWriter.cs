using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// The one thread that writes the log out. A thread that logs only appends its entry, with the sinks it goes to, to a
/// bounded buffer and goes on; this thread takes the buffer in batches a few times a second, at once for a warning or
/// an error, and hands each entry to its sinks. A slow terminal or a stalled disk holds up this thread alone.
/// </summary>
/// <remarks>
/// When the buffer holds <see cref="Capacity"/> entries, further information lines are dropped and counted, and the
/// count is written as one warning once the writer has caught up. Warnings and errors are never dropped: they are
/// kept even past the bound, because making a logging thread wait would bring back the stall this thread is for, and
/// a run that logs warnings by the thousand has bigger trouble than the memory they take.
/// </remarks>
internal sealed class LogWriter
{
    /// <summary>How many entries the buffer takes before information lines are dropped.</summary>
    internal const int Capacity = 8192;

    // Information lines wait at most this long; it batches the disk writes the way a flush timer would.
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    private readonly Lock _gate = new();
    private readonly AutoResetEvent _wake = new(initialState: false);
    private readonly Thread _thread;

    // The sinks written since the last flush and the failures belong to the writer thread; only the buffer and the
    // dropped count, with the sinks of the last line dropped, are shared.
    private readonly HashSet<ILogSink> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly List<ILogSink[]> _unflushed = [];
    private List<Item> _buffer = [];
    private List<Item> _batch = [];
    private int _dropped;
    private ILogSink[] _droppedFor = [];

    public LogWriter()
    {
        _thread = new Thread(Serve) { IsBackground = true, Name = "log writer" };

        // Not started with the starter's context: the thread is the process's, not that of whatever first logged.
        _thread.UnsafeStart();
    }

    /// <summary>Buffers the entry for <paramref name="sinks"/>; never waits for them.</summary>
    public void Add(in LogEntry entry, ILogSink[] sinks)
    {
        bool wake;
        lock (_gate)
        {
            if (entry.Level == LogLevel.Info && _buffer.Count >= Capacity)
            {
                _dropped++;
                _droppedFor = sinks;
                return;
            }

            _buffer.Add(new Item(entry, sinks, null));

            // Half full: the writer starts on it before anything has to be dropped.
            wake = entry.Level != LogLevel.Info || _buffer.Count == Capacity / 2;
        }

        if (wake)
        {
            _wake.Set();
        }
    }

    /// <summary>
    /// Queues the retirement of sinks behind every entry buffered so far: those still reach them, then every sink is
    /// flushed and the retired ones disposed. Wait for it with <see cref="WaitFor"/>.
    /// </summary>
    public ManualResetEventSlim Switch(ILogSink[] retired) => Post(new Command(retired));

    /// <summary>Queues a flush behind every entry buffered so far. Wait for it with <see cref="WaitFor"/>.</summary>
    public ManualResetEventSlim Flush() => Post(new Command([]));

    /// <summary>Waits until the writer has carried out a switch or a flush, then lets its signal go.</summary>
    public void WaitFor(ManualResetEventSlim done)
    {
        // A sink that logs and flushes from inside the writer cannot wait for the writer; what it asked for still happens.
        if (Thread.CurrentThread != _thread)
        {
            done.Wait();
            done.Dispose();
        }
    }

    private ManualResetEventSlim Post(Command command)
    {
        lock (_gate)
        {
            _buffer.Add(new Item(default, [], command));
        }

        _wake.Set();
        return command.Done;
    }

    private void Serve()
    {
        while (true)
        {
            _wake.WaitOne(Interval);
            int dropped;
            ILogSink[] droppedFor;
            lock (_gate)
            {
                (_buffer, _batch) = (_batch, _buffer);
                dropped = _dropped;
                droppedFor = _droppedFor;
                _dropped = 0;
                _droppedFor = [];
            }

            foreach (var item in _batch)
            {
                if (item.Command is { } command)
                {
                    // The count belongs to the sinks that missed the lines, before they are flushed and perhaps retired.
                    ReportDropped(ref dropped, droppedFor);
                    FlushSinks();
                    Carry(command);
                }
                else
                {
                    Deliver(item.Entry, item.Sinks);
                }
            }

            ReportDropped(ref dropped, droppedFor);
            FlushSinks();
            _batch.Clear();
        }
    }

    private void ReportDropped(ref int dropped, ILogSink[] sinks)
    {
        if (dropped == 0)
        {
            return;
        }

        var count = dropped.ToString(CultureInfo.InvariantCulture);
        Deliver(
            new LogEntry(
                LogLevel.Warning,
                dropped == 1 ? "1 info line was dropped: lines came faster than the log could write them" : $"{count} info lines were dropped: lines came faster than the log could write them",
                DateTime.UtcNow),
            sinks);
        dropped = 0;
    }

    private void Deliver(in LogEntry entry, ILogSink[] sinks)
    {
        if (_unflushed.Count == 0 || !ReferenceEquals(_unflushed[^1], sinks))
        {
            _unflushed.Add(sinks);
        }

        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception error)
            {
                Failed(sink, "write", error);
            }
        }
    }

    private void FlushSinks()
    {
        foreach (var sinks in _unflushed)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Flush();
                }
                catch (Exception error)
                {
                    Failed(sink, "flush", error);
                }
            }
        }

        _unflushed.Clear();
    }

    private void Carry(Command command)
    {
        foreach (var sink in command.Retired)
        {
            try
            {
                (sink as IDisposable)?.Dispose();
            }
            catch (Exception error)
            {
                Failed(sink, "close", error);
            }

            _failed.Remove(sink);
        }

        command.Done.Set();
    }

    // A sink that fails is kept (a full disk may have room again) but said once on standard error, the one place left
    // to say it: the log cannot report its own failure through itself.
    private void Failed(ILogSink sink, string what, Exception error)
    {
        if (!_failed.Add(sink))
        {
            return;
        }

        try
        {
            Console.Error.WriteLine($"error: the log's {sink.GetType().Name} cannot {what}: {LogText.Escape(error.Message)}");
        }
        catch (Exception)
        {
            // Standard error itself is gone; there is nowhere left to say it.
        }
    }

    private readonly record struct Item(LogEntry Entry, ILogSink[] Sinks, Command? Command);

    private sealed class Command(ILogSink[] retired)
    {
        public ILogSink[] Retired { get; } = retired;

        public ManualResetEventSlim Done { get; } = new();
    }
}
