using Shooter.Navigation;

namespace TargetDown.Levels;

/// <summary>
/// One cell of a level. A floor is flat at <see cref="LowHeight"/>; stairs and ramps rise from
/// <see cref="LowHeight"/> to <see cref="HighHeight"/> toward <see cref="Uphill"/>. Heights are metres
/// above the ground floor. A prop standing on a floor cell leaves the cell a floor.
/// </summary>
public readonly record struct LevelCell(CellKind Kind, float LowHeight = 0f, float HighHeight = 0f, GridDirection Uphill = GridDirection.North)
{
    public bool IsWalkableKind => Kind is CellKind.Floor or CellKind.Stairs or CellKind.Ramp;

    /// <summary>The floor's height at the cell's centre.</summary>
    public float CentreHeight => (LowHeight + HighHeight) * 0.5f;
}
