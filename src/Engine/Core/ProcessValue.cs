namespace Engine.Core;

/// <summary>
/// A static that there is one of in the process, by nature (the window's size, the log's sinks, the data folder) or by
/// the game's design (the kit's message bus, the flags that carry a choice from one scene to the next). Keep it in a
/// static read-only field, and say there why it belongs to the process rather than to a world (<see cref="WorldValue{T}"/>).
/// </summary>
/// <remarks>
/// Safe to read from any thread, as a static field is. Inside a <see cref="ProcessScope"/> it is the scope's own copy.
/// </remarks>
/// <typeparam name="T">What it holds.</typeparam>
public sealed class ProcessValue<T>
{
    private readonly Func<T> _initial;
    private readonly Action<T>? _atScopeEnd;
    private readonly int _index = StaticTable.Number();
    private readonly StaticHolder<T> _process;

    /// <summary>
    /// A value that starts, in the process and in every scope, as <paramref name="initial"/> makes it. Where a process
    /// would end what the value holds by ending (the threads of an installed service), <paramref name="atScopeEnd"/> does
    /// it to a scope's copy when the scope ends; the game's host ends the process's own.
    /// </summary>
    public ProcessValue(Func<T> initial, Action<T>? atScopeEnd = null)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = initial;
        _atScopeEnd = atScopeEnd;
        _process = new StaticHolder<T>(initial());
    }

    /// <summary>The process's value, or in a scope the scope's.</summary>
    public T Value
    {
        get => Holder().Value;
        set
        {
            if (ProcessScope.Active is { } scope)
            {
                InScope(scope).Value = value;
                return;
            }

            ProcessScope.CheckChangeOutside($"a process-wide {typeof(T).Name}");
            _process.Value = value;
        }
    }

    private StaticHolder<T> Holder() => ProcessScope.Active is { } scope ? InScope(scope) : _process;

    private StaticHolder<T> InScope(ProcessScope scope) => scope.Values.Find<T>(_index) ?? MakeInScope(scope);

    // Apart from the lookup, which would otherwise make the closure below on every call.
    private StaticHolder<T> MakeInScope(ProcessScope scope)
    {
        var holder = scope.Values.Make(_index, _initial, out var made);
        if (made && _atScopeEnd is { } end)
        {
            scope.AtEnd(() => end(holder.Value));
        }

        return holder;
    }
}
