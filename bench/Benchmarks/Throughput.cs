using System.Globalization;

namespace Benchmarks;

/// <summary>
/// What one timed run of a message path came to: how many messages a second, the managed bytes each cost, and, for a
/// path drained by frames, how many frames the drain took.
/// </summary>
public readonly record struct Throughput(double PerSecond, double BytesEach, long Frames = 0)
{
    /// <summary>Nanoseconds a message.</summary>
    public double Nanoseconds => 1e9 / PerSecond;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{PerSecond / 1e6:F2} M/s, {Nanoseconds:F1} ns and {BytesEach:F1} bytes each{(Frames > 0 ? $", {Frames} frames" : "")}");
}
