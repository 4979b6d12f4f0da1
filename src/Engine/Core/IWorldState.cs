namespace Engine.Core;

/// <summary>
/// State a subsystem keeps for each world rather than for the process: the registry of its enabled components,
/// its pass buffers, its driver. A world makes its one instance of <typeparamref name="TSelf"/> the first time it
/// is asked for it (<see cref="World.GetState{T}"/>) and keeps it for as long as the world lives, so two worlds
/// never share it and a fresh world starts without it. Implement <see cref="Create"/> explicitly to keep it out of
/// the type's public surface.
/// </summary>
/// <typeparam name="TSelf">The state type itself.</typeparam>
public interface IWorldState<TSelf>
    where TSelf : class, IWorldState<TSelf>
{
    /// <summary>
    /// Makes the state of <paramref name="world"/>. It may add frame systems or ask for other states, never for
    /// <typeparamref name="TSelf"/> itself.
    /// </summary>
    static abstract TSelf Create(World world);
}
