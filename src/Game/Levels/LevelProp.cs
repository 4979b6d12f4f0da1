namespace TargetDown.Levels;

/// <summary>A prop standing on the floor of its cell, which no one can walk through.</summary>
public sealed record LevelProp(PropKind Kind, GridPoint Cell, float FloorHeight);
