namespace Engine.UI;

/// <summary>
/// An ordered list of listeners taking one argument, as a scroll view's value change or a pointer event of an
/// <see cref="EventTrigger"/>; it behaves as <see cref="UIEvent"/> does.
/// </summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes every registration of this listener (a delegate equal to it: same method, same target).</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (Array.IndexOf(_listeners, listener) >= 0)
        {
            _listeners = Array.FindAll(_listeners, l => l != listener);
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T argument)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i](argument);
        }
    }
}
