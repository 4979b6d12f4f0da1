namespace Engine.Core;

/// <summary>
/// A static of a class that belongs to a world rather than to the process: a registration of one of the world's
/// components, a scratch buffer of a main-thread pass, a cache of what the world has built. Each world has its own,
/// made from the initial value the first time the world is asked for it, and it goes when the world goes; the game runs
/// one world, so it reads as any static would. Keep it in a static read-only field.
/// </summary>
/// <remarks>Reading and writing it needs a running world (<see cref="World.Current"/>); safe from any thread, as a static field is.</remarks>
/// <typeparam name="T">What it holds.</typeparam>
public sealed class WorldValue<T>
{
    private readonly Func<T> _initial;
    private readonly int _index = StaticTable.Number();

    /// <summary>A value that starts, in every world, as <paramref name="initial"/> makes it.</summary>
    public WorldValue(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = initial;
    }

    /// <summary>The running world's value.</summary>
    public T Value
    {
        get => In(World.Require()).Value;
        set => In(World.Require()).Value = value;
    }

    /// <summary>The value's holder in <paramref name="world"/>.</summary>
    internal StaticHolder<T> In(World world) => world.Values.Get(_index, _initial);
}
