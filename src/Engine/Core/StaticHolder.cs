namespace Engine.Core;

/// <summary>One copy of a <see cref="ProcessValue{T}"/> or a <see cref="WorldValue{T}"/>.</summary>
internal sealed class StaticHolder<T>(T value)
{
    public T Value = value;
}
