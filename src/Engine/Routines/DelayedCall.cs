/*
 * Holds one pending by-name call; DelayedCallScheduler sorts due calls by DueAt, then Sequence,
 * and checks Cancelled just before invoking Method on Owner.
 */
using System.Reflection;
using Engine.Core;

namespace Engine.Routines;

internal sealed class DelayedCall(Behaviour owner, string methodName, MethodInfo method, double dueAt, long sequence)
{
    public Behaviour Owner { get; } = owner;

    public string MethodName { get; } = methodName;

    public MethodInfo Method { get; } = method;

    public double DueAt { get; } = dueAt;

    public long Sequence { get; } = sequence;

    public bool Cancelled { get; set; }
}
