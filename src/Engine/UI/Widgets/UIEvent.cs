namespace Engine.UI;

/// <summary>
/// An ordered list of parameterless listeners, as a button's click. Listeners run in the order they were added; one
/// added or removed while the event runs takes effect from the next invocation. An exception from a listener stops the
/// invocation and reaches the caller (the event system logs it and goes on with the next handler).
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes every registration of this listener (a delegate equal to it: same method, same target).</summary>
    public void RemoveListener(Action listener)
    {
        if (Array.IndexOf(_listeners, listener) >= 0)
        {
            _listeners = Array.FindAll(_listeners, l => l != listener);
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        // The array is replaced, never changed, on add and remove, so this one stays as it was when the call began.
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }
}
