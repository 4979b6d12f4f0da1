namespace TargetDown.Levels;

/// <summary>What reading a level file gave: the level when the file is sound, and every fault found.</summary>
public sealed record LevelReadResult(Level? Level, IReadOnlyList<LevelError> Errors);
