using System.Reflection;

namespace Engine.Animation;

/// <summary>A method an animation event calls, and whether it is given the event's argument.</summary>
internal sealed record EventMethod(MethodInfo Method, bool TakesArgument);
