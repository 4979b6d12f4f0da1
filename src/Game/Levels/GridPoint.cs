namespace TargetDown.Levels;

/// <summary>A cell of a level's grid: column X from the west edge, row Z from the north edge.</summary>
public readonly record struct GridPoint(int X, int Z);
