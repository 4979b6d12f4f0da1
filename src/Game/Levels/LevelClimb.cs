using Shooter.Navigation;

namespace TargetDown.Levels;

/// <summary>
/// A place where a ledge can be climbed: a climb trigger over the ground cell at its foot, facing the
/// ledge, and the raised cell above, where the volume that switches the trigger back on stands.
/// </summary>
public sealed record LevelClimb(GridPoint Foot, GridPoint Top, GridDirection Toward);
