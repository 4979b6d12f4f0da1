using Engine.Mathematics;

namespace TargetDown.Levels;

/// <summary>Distance fog: clear up to <see cref="Start"/> metres, all <see cref="Color"/> from <see cref="End"/>.</summary>
public sealed record LevelFog(float Start, float End, Color Color);
