using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// Records how long each measured frame took, into a buffer sized up front so that the measurement itself
/// allocates nothing, and how many managed bytes the measuring thread allocated meanwhile.
/// </summary>
public sealed class FrameTimer
{
    private readonly long[] _frameTicks;
    private int _count;
    private long _lastTimestamp;
    private long _allocatedAtStart;
    private long _allocatedAtStop;

    public FrameTimer(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        _frameTicks = new long[frames];
    }

    public int FrameCount => _count;

    /// <summary>Managed bytes allocated on this thread between <see cref="Start"/> and <see cref="Stop"/>.</summary>
    public long AllocatedBytes => _allocatedAtStop - _allocatedAtStart;

    /// <summary>Starts the measured stretch; the first frame is timed from here.</summary>
    public void Start()
    {
        _count = 0;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _allocatedAtStop = _allocatedAtStart;
        _lastTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends one frame: its time runs from the previous call (or <see cref="Start"/>) to now.</summary>
    public void EndFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_count < _frameTicks.Length)
        {
            _frameTicks[_count++] = now - _lastTimestamp;
        }

        _lastTimestamp = now;
    }

    public void Stop() => _allocatedAtStop = GC.GetAllocatedBytesForCurrentThread();

    public double MedianMilliseconds => PercentileMilliseconds(0.5);

    /// <summary>The frame time below which the given fraction of frames fell (0.5 is the median).</summary>
    public double PercentileMilliseconds(double fraction)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fraction, 0d);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(fraction, 1d);
        if (_count == 0)
        {
            throw new InvalidOperationException("no frames were measured");
        }

        var sorted = _frameTicks[.._count];
        Array.Sort(sorted);
        var position = fraction * (_count - 1);
        var below = (int)Math.Floor(position);
        var above = Math.Min(below + 1, _count - 1);
        var ticks = sorted[below] + ((sorted[above] - sorted[below]) * (position - below));
        return ticks * 1000d / Stopwatch.Frequency;
    }
}
