using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Real time from the high-resolution timer; the desktop host's clock.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_origin).TotalSeconds;
}
