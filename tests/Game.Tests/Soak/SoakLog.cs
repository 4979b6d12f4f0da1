using Engine.Diagnostics;

namespace Game.Tests.Soak;

/// <summary>
/// The soak's log: it counts every line by level and keeps only the warnings and errors, so that hours of
/// information lines (the bus logs every post) cost no memory. A warning or error the run expects (an unfilled
/// ad, a payment the store declined) matches one of the expected patterns and is only counted; any other is kept,
/// with its stack, for the verdict. Named tallies count the lines of any level that tell what happened (an ad shown,
/// a purchase granted). Immediate like the tests' capture: a line is counted before its call returns.
/// </summary>
internal sealed class SoakLog : ILogSink
{
    /// <summary>The unexpected lines kept in full; more are counted, not kept.</summary>
    private const int KeptLines = 50;

    private readonly Lock _gate = new();
    private readonly long[] _counts = new long[Enum.GetValues<LogLevel>().Length];
    private readonly List<LogEntry> _unexpected = [];
    private readonly IReadOnlyList<Func<LogEntry, bool>> _expected;
    private readonly IReadOnlyList<(string Name, Func<string, bool> Counts)> _tallies;
    private readonly Dictionary<string, long> _tallied = new(StringComparer.Ordinal);
    private readonly Action<LogEntry>? _echo;
    private long _unexpectedCount;
    private long _exceptions;

    /// <param name="expected">Warnings and errors the run expects; every other one is a finding.</param>
    /// <param name="tallies">Named counts of the messages they match, whatever their level.</param>
    /// <param name="echo">Also hands every unexpected warning and error on, for a console run to print as it goes.</param>
    public SoakLog(IReadOnlyList<Func<LogEntry, bool>> expected, IReadOnlyList<(string Name, Func<string, bool> Counts)> tallies, Action<LogEntry>? echo = null)
    {
        _expected = expected;
        _tallies = tallies;
        _echo = echo;
    }

    public bool IsImmediate => true;

    /// <summary>Lines written, by level.</summary>
    public long CountOf(LogLevel level)
    {
        lock (_gate)
        {
            return _counts[(int)level];
        }
    }

    /// <summary>Errors logged with an exception's stack: failures the engine caught in a frame phase, a routine or a report.</summary>
    public long Exceptions
    {
        get
        {
            lock (_gate)
            {
                return _exceptions;
            }
        }
    }

    /// <summary>Warnings and errors no expected pattern matched.</summary>
    public long UnexpectedCount
    {
        get
        {
            lock (_gate)
            {
                return _unexpectedCount;
            }
        }
    }

    /// <summary>The first of the unexpected lines, in order, with their stacks.</summary>
    public IReadOnlyList<LogEntry> Unexpected
    {
        get
        {
            lock (_gate)
            {
                return [.. _unexpected];
            }
        }
    }

    /// <summary>Lines the named tally matched.</summary>
    public long Tallied(string name)
    {
        lock (_gate)
        {
            return _tallied.GetValueOrDefault(name);
        }
    }

    public void Write(in LogEntry entry)
    {
        foreach (var (name, counts) in _tallies)
        {
            if (counts(entry.Message))
            {
                lock (_gate)
                {
                    _tallied[name] = _tallied.GetValueOrDefault(name) + 1;
                }
            }
        }

        if (entry.Level == LogLevel.Info)
        {
            lock (_gate)
            {
                _counts[(int)LogLevel.Info]++;
            }

            return;
        }

        var copy = entry;
        var expected = _expected.Any(matches => matches(copy));
        lock (_gate)
        {
            _counts[(int)entry.Level]++;
            _exceptions += entry.Stack is null ? 0 : 1;
            if (!expected)
            {
                _unexpectedCount++;
                if (_unexpected.Count < KeptLines)
                {
                    _unexpected.Add(entry);
                }
            }
        }

        if (!expected)
        {
            _echo?.Invoke(entry);
        }
    }

    public void Flush()
    {
    }
}
