namespace Engine.Timing;

/// <summary>
/// The time of one world, advanced once at the start of every frame. Read it through <see cref="Time"/>.
/// </summary>
public sealed class TimeState
{
    /// <summary>Longest real step a frame may take, so a stall (a breakpoint, a dragged window) does not fling the game forward.</summary>
    public const float MaximumDelta = 0.1f;

    /// <summary>Weight of the newest frame in <see cref="SmoothDeltaTime"/>.</summary>
    public const float SmoothingFactor = 0.2f;

    private readonly IClock _clock;
    private readonly double _origin;
    private double _lastFrameAt;
    private float _timeScale = 1f;

    public TimeState(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        _origin = clock.Now;
        _lastFrameAt = _origin;
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, as of this frame.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Unscaled (but clamped) seconds since the world started, as of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started, read from the clock at the call, unclamped.</summary>
    public double RealtimeSinceStartup => _clock.Now - _origin;

    /// <summary>Number of frames begun; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplies real time into game time; 0 stops scaled time, scaled waits and delayed calls.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number of at least 0");
            }

            _timeScale = value;
        }
    }

    internal void BeginFrame()
    {
        var now = _clock.Now;
        var real = (float)Math.Min(now - _lastFrameAt, MaximumDelta);
        _lastFrameAt = now;
        FrameCount++;
        UnscaledDeltaTime = real;
        DeltaTime = real * _timeScale;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * SmoothingFactor);
        UnscaledTime += real;
        TimeSinceStart += DeltaTime;
    }
}
