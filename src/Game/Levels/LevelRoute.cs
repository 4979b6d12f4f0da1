namespace TargetDown.Levels;

/// <summary>A patrol route: its points in order and how they are walked.</summary>
public sealed record LevelRoute(string Name, PatrolMode Mode, IReadOnlyList<LevelPoint> Points);
