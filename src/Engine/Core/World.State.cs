namespace Engine.Core;

public sealed partial class World
{
    private static readonly object StateBeingMade = new();
    private static int _stateSlotCount;

    // One slot per state type, numbered the first time a type is asked for: a lookup is an array read, so
    // component lookups made every frame (Camera.Main, the event system) cost no hashing and no allocation.
    private object?[] _states = [];

    /// <summary>The world's copies of the <see cref="WorldValue{T}"/>s.</summary>
    internal StaticTable Values { get; } = new();

    /// <summary>The world's <typeparamref name="T"/>, made by <see cref="IWorldState{TSelf}.Create"/> on first use.</summary>
    public T GetState<T>()
        where T : class, IWorldState<T>
    {
        var slot = StateSlot<T>.Index;
        if (slot < _states.Length && _states[slot] is T state)
        {
            return state;
        }

        return MakeState<T>(slot);
    }

    /// <summary>The world's <typeparamref name="T"/> if something has made it, else none; never makes one.</summary>
    public T? FindState<T>()
        where T : class, IWorldState<T>
    {
        var slot = StateSlot<T>.Index;
        return slot < _states.Length ? _states[slot] as T : null;
    }

    /// <summary>Forgets the world's <typeparamref name="T"/> (its owner has shut it down); the next <see cref="GetState{T}"/> makes a fresh one.</summary>
    public void RemoveState<T>()
        where T : class, IWorldState<T>
    {
        var slot = StateSlot<T>.Index;
        if (slot < _states.Length)
        {
            _states[slot] = null;
        }
    }

    /// <summary>The states made so far, in no particular order.</summary>
    internal IEnumerable<object> States
    {
        get
        {
            foreach (var state in _states)
            {
                if (state is not null && !ReferenceEquals(state, StateBeingMade))
                {
                    yield return state;
                }
            }
        }
    }

    private T MakeState<T>(int slot)
        where T : class, IWorldState<T>
    {
        if (slot >= _states.Length)
        {
            Array.Resize(ref _states, Math.Max(slot + 1, _states.Length * 2));
        }

        if (ReferenceEquals(_states[slot], StateBeingMade))
        {
            throw new InvalidOperationException($"{typeof(T).Name}.Create asked for the {typeof(T).Name} it is making");
        }

        // Marked while Create runs, so a Create that asks for its own state fails instead of recursing; a Create
        // that throws leaves the slot empty, and the next call tries again.
        _states[slot] = StateBeingMade;
        T state;
        try
        {
            state = T.Create(this) ?? throw new InvalidOperationException($"{typeof(T).Name}.Create made nothing");
        }
        catch
        {
            _states[slot] = null;
            throw;
        }

        _states[slot] = state;
        return state;
    }

    private static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _stateSlotCount) - 1;
    }
}
