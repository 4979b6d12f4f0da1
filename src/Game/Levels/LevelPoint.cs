namespace TargetDown.Levels;

/// <summary>A named point of the grid, a waypoint of one or more routes.</summary>
public sealed record LevelPoint(char Name, GridPoint Cell, float FloorHeight);
