namespace Engine.Core;

/// <summary>
/// The copies of the <see cref="ProcessValue{T}"/>s a <see cref="ProcessScope"/> holds, or of the
/// <see cref="WorldValue{T}"/>s a world holds: one holder a value, made from the value's initial the first time it is
/// asked for. Safe from any thread: once a holder is made, finding it is two array reads; making one takes the lock.
/// </summary>
internal sealed class StaticTable
{
    private static int _numbered;

    private readonly Lock _gate = new();
    private object?[] _holders = [];

    /// <summary>The place of a value declared now, the same in every table.</summary>
    public static int Number() => Interlocked.Increment(ref _numbered) - 1;

    public StaticHolder<T> Get<T>(int index, Func<T> initial) => Find<T>(index) ?? Make(index, initial, out _);

    /// <summary>The holder at <paramref name="index"/>, or none before it is made.</summary>
    public StaticHolder<T>? Find<T>(int index)
    {
        var holders = Volatile.Read(ref _holders);
        return index < holders.Length ? holders[index] as StaticHolder<T> : null;
    }

    /// <summary>The holder at <paramref name="index"/>, made now (<paramref name="made"/>) unless another thread made it first.</summary>
    public StaticHolder<T> Make<T>(int index, Func<T> initial, out bool made)
    {
        // The lock is re-entrant, so an initial value that reads another value of this table is made first.
        lock (_gate)
        {
            made = false;
            if (index < _holders.Length && _holders[index] is StaticHolder<T> found)
            {
                return found;
            }

            var holder = new StaticHolder<T>(initial());
            var holders = _holders;
            if (index >= holders.Length)
            {
                Array.Resize(ref holders, Math.Max(index + 1, holders.Length * 2));
            }

            holders[index] = holder;
            Volatile.Write(ref _holders, holders);
            made = true;
            return holder;
        }
    }
}
