namespace TargetDown.Levels;

public enum CellKind
{
    /// <summary>Outside the level: nothing is built there.</summary>
    Void,
    Wall,
    Floor,
    Stairs,
    Ramp,
}
