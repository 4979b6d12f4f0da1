using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A frame-stepped routine running on a behaviour; the handle to stop it or wait for it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    /// <summary>False once the routine has ended, failed, or been stopped.</summary>
    public bool IsRunning { get; internal set; }

    internal IEnumerator Body { get; }

    internal WaitKind Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    internal IWaitCondition? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        EndOfFrame,
        Condition,
        Routine,
    }
}
