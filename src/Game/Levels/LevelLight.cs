using Engine.Mathematics;

namespace TargetDown.Levels;

/// <summary>A lamp over a cell, <see cref="Height"/> metres above the ground floor, lighting out to <see cref="Range"/> metres.</summary>
public sealed record LevelLight(GridPoint Cell, float Height, Color Color, float Range);
