namespace Engine.Timing;

/// <summary>A clock moved by hand, so tests and scripted runs step time exactly.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
