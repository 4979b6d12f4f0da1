using Engine.Core;

namespace Engine.Timing;

/// <summary>The running world's time, read the way game code expects to read it.</summary>
public static class Time
{
    private static TimeState State => World.Require().Time;

    /// <summary>Scaled seconds the current frame covers; read inside FixedUpdate (or a fixed-step system), the fixed step.</summary>
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float SmoothDeltaTime => State.SmoothDeltaTime;

    /// <summary>Scaled seconds since start, as of this frame; inside a fixed step, as of that step.</summary>
    public static float TimeSinceStart => (float)State.TimeSinceStart;

    public static float UnscaledTime => (float)State.UnscaledTime;

    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Scaled seconds each fixed step covers (1/50 s unless set).</summary>
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    /// <summary>Most fixed steps one frame runs; the rest of a larger debt is forgiven.</summary>
    public static int MaximumFixedStepsPerFrame
    {
        get => State.MaximumFixedStepsPerFrame;
        set => State.MaximumFixedStepsPerFrame = value;
    }

    /// <summary>Scaled seconds the fixed steps have simulated: the end of the current step, or of the last one.</summary>
    public static float FixedTime => (float)State.FixedTime;

    /// <summary>True inside FixedUpdate and the fixed-step systems.</summary>
    public static bool InFixedStep => State.InFixedStep;
}
