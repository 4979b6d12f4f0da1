using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// The time of one world, advanced once at the start of every frame, and stepped in whole fixed steps
/// between Start and Update. Read it through <see cref="Time"/>.
/// </summary>
public sealed class TimeState
{
    /// <summary>Longest real step a frame may take, so a stall (a breakpoint, a dragged window) does not fling the game forward.</summary>
    public const float MaximumDelta = 0.1f;

    /// <summary>Weight of the newest frame in <see cref="SmoothDeltaTime"/>.</summary>
    public const float SmoothingFactor = 0.2f;

    /// <summary>Scaled seconds one fixed step covers unless the game sets another: 50 steps a second.</summary>
    public const float DefaultFixedDeltaTime = 1f / 50f;

    /// <summary>
    /// Fixed steps a frame may run unless the game sets another. At the default step and a time scale of 1 a
    /// clamped frame owes five, so the cap bites only when steps are made shorter or time runs faster.
    /// </summary>
    public const int DefaultMaximumFixedStepsPerFrame = 8;

    /// <summary>
    /// Slack when deciding whether a step is owed: frame deltas are floats summed in a double, and without it a
    /// 60-frames-a-second game with a 1/60 s step could skip a step one frame and run two the next.
    /// </summary>
    private const double StepTolerance = 1e-6;

    private readonly IClock _clock;
    private readonly World _world;
    private readonly double _origin;
    private double _lastFrameAt;
    private float _timeScale = 1f;
    private float _frameDelta;
    private double _frameTime;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private int _maximumFixedStepsPerFrame = DefaultMaximumFixedStepsPerFrame;
    private double _fixedDebt;
    private int _fixedStepsThisFrame;
    private int _holds;

    internal TimeState(World world, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _world = world;
        _clock = clock;
        _origin = clock.Now;
        _lastFrameAt = _origin;
    }

    /// <summary>Scaled seconds the current frame covers; inside a fixed step, the fixed delta.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, as of this frame; inside a fixed step, as of that step (<see cref="FixedTime"/>).</summary>
    public double TimeSinceStart => InFixedStep ? FixedTime : _frameTime;

    /// <summary>Unscaled (but clamped) seconds since the world started, as of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>
    /// Unscaled (but clamped) seconds the world has run with no overlay holding the screen, as of this frame: the
    /// clock sounds keep, so that they hold where they are behind a full-screen overlay, as a phone's app falls silent
    /// behind one.
    /// </summary>
    public double UnheldTime { get; private set; }

    /// <summary>Real seconds since the world started, read from the clock at the call, unclamped.</summary>
    public double RealtimeSinceStartup => _clock.Now - _origin;

    /// <summary>Number of frames begun; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplies real time into game time; 0 stops scaled time, fixed steps, scaled waits and delayed calls.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            _world.CheckThread("Time.TimeScale");
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number of at least 0");
            }

            _timeScale = value;
        }
    }

    /// <summary>
    /// Whether an overlay holds the screen (<see cref="Core.ScreenHold"/>). From the next frame on, scaled time then stands
    /// still as at a time scale of 0 (no scaled delta, no fixed steps, no scaled waits or delayed calls) while
    /// <see cref="TimeScale"/> keeps what the game set, so a pause taken before the hold is still there after it.
    /// Unscaled and real time run on: the overlay keeps its own time by them.
    /// </summary>
    public bool IsHeld => _holds > 0;

    /// <summary>Scaled seconds each fixed step covers; takes effect from the next step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            _world.CheckThread("Time.FixedDeltaTime");
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step must be a finite number of seconds above 0");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>
    /// Most fixed steps one frame runs. A frame that owes more runs this many and forgives the rest, so a slow
    /// frame cannot make the next one slower still; the simulation then falls behind scaled time instead.
    /// </summary>
    public int MaximumFixedStepsPerFrame
    {
        get => _maximumFixedStepsPerFrame;
        set
        {
            _world.CheckThread("Time.MaximumFixedStepsPerFrame");
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _maximumFixedStepsPerFrame = value;
        }
    }

    /// <summary>Scaled seconds the fixed steps have simulated: the end of the current step, or of the last one.</summary>
    public double FixedTime { get; private set; }

    /// <summary>True while FixedUpdate and the fixed-step systems run.</summary>
    public bool InFixedStep { get; private set; }

    internal void BeginFrame()
    {
        var now = _clock.Now;
        var real = (float)Math.Min(now - _lastFrameAt, MaximumDelta);
        _lastFrameAt = now;
        FrameCount++;
        UnscaledDeltaTime = real;
        _frameDelta = IsHeld ? 0f : real * _timeScale;
        SmoothDeltaTime = FrameCount == 1 ? _frameDelta : SmoothDeltaTime + ((_frameDelta - SmoothDeltaTime) * SmoothingFactor);
        UnscaledTime += real;
        if (!IsHeld)
        {
            UnheldTime += real;
        }
        _frameTime += _frameDelta;
        _fixedDebt += _frameDelta;
        _fixedStepsThisFrame = 0;
    }

    /// <summary>Starts the next fixed step this frame owes, or says there is none.</summary>
    internal bool BeginFixedStep()
    {
        if (_fixedDebt + StepTolerance < _fixedDeltaTime)
        {
            return false;
        }

        if (_fixedStepsThisFrame == _maximumFixedStepsPerFrame)
        {
            // Whole steps still owed are forgiven; the part of a step is kept so the cadence stays even.
            _fixedDebt %= _fixedDeltaTime;
            return false;
        }

        _fixedDebt = Math.Max(0d, _fixedDebt - _fixedDeltaTime);
        _fixedStepsThisFrame++;
        FixedTime += _fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;

    /// <summary>
    /// Leaves the clock's time since the last frame began out of the next frame's delta: the frames a scene built in
    /// steps takes are not the world's, which stands still over them.
    /// </summary>
    internal void Skip() => _lastFrameAt = _clock.Now;

    internal void Hold() => _holds++;

    internal void Unhold()
    {
        if (_holds == 0)
        {
            throw new InvalidOperationException("the world's time was let go more often than it was held");
        }

        _holds--;
    }
}
