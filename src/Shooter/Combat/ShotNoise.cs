using System.Numerics;
using Engine.Core;

namespace Shooter.Combat;

/// <summary>
/// The last gunshot of the player in one world, for enemies to hear. Each shot gets a new number, so an enemy
/// that remembers the number it last heard knows a new shot from one it has dealt with.
/// </summary>
public sealed class ShotNoise : IWorldState<ShotNoise>
{
    public int Count { get; private set; }

    public Vector3 Position { get; private set; }

    public static ShotNoise Current => World.Require().GetState<ShotNoise>();

    static ShotNoise IWorldState<ShotNoise>.Create(World world) => new();

    public void Report(Vector3 position)
    {
        Position = position;
        Count++;
    }
}
