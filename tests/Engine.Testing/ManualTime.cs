namespace Engine.Testing;

/// <summary>A clock and calendar that move only when the test says, in a fixed time zone.</summary>
public sealed class ManualTime : TimeProvider
{
    private DateTimeOffset _utcNow;
    private long _ticks;

    public ManualTime(DateTimeOffset localStart)
    {
        LocalTimeZone = TimeZoneInfo.CreateCustomTimeZone("Test", localStart.Offset, "Test", "Test");
        _utcNow = localStart.ToUniversalTime();
    }

    public override TimeZoneInfo LocalTimeZone { get; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => _utcNow;

    public override long GetTimestamp() => _ticks;

    public void Advance(TimeSpan by)
    {
        _utcNow += by;
        _ticks += by.Ticks;
    }
}
