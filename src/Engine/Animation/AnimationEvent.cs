using System.Globalization;

namespace Engine.Animation;

/// <summary>
/// A call an <see cref="AnimationClip"/> makes at a moment of its state: the named method of every behaviour on
/// the animated object that has one, given the event's argument when the method takes one of its type.
/// Made by <see cref="AnimationClip.AddEvent(float, string)"/> and its overloads.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string methodName, object? argument)
    {
        Time = time;
        MethodName = methodName;
        Argument = argument;
        ArgumentType = argument?.GetType();
        Arguments = argument is null ? null : [argument];
    }

    /// <summary>Seconds into the state.</summary>
    public float Time { get; }

    public string MethodName { get; }

    /// <summary>A string, int or float for a method that takes one; none for a parameterless method.</summary>
    public object? Argument { get; }

    internal Type? ArgumentType { get; }

    /// <summary>Boxed once, so firing the event allocates nothing.</summary>
    internal object?[]? Arguments { get; }

    public override string ToString() => Argument is null
        ? string.Create(CultureInfo.InvariantCulture, $"{MethodName}() at {Time}s")
        : string.Create(CultureInfo.InvariantCulture, $"{MethodName}({Argument}) at {Time}s");
}
