using Engine.Core;

namespace Engine.Timing;

/// <summary>The running world's time, read the way game code expects to read it.</summary>
public static class Time
{
    private static TimeState State => World.Require().Time;

    /// <summary>Scaled seconds the current frame covers.</summary>
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float SmoothDeltaTime => State.SmoothDeltaTime;

    /// <summary>Scaled seconds since start, as of this frame.</summary>
    public static float TimeSinceStart => (float)State.TimeSinceStart;

    public static float UnscaledTime => (float)State.UnscaledTime;

    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
