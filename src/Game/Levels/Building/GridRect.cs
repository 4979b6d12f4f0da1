namespace TargetDown.Levels.Building;

/// <summary>A rectangle of cells: columns <see cref="X"/> to X + <see cref="Width"/> - 1, rows <see cref="Z"/> to Z + <see cref="Depth"/> - 1.</summary>
internal readonly record struct GridRect(int X, int Z, int Width, int Depth);
