using Engine.Core;
using Shooter.Enemies;
using Shooter.Navigation;
using Shooter.Player;

namespace TargetDown.Levels.Building;

/// <summary>What <see cref="LevelScene.Build"/> made: the level it came from, the roots of its geometry and colliders, the player, and the enemies in the level's order and their shared path search.</summary>
public sealed record LevelSceneParts(Level Level, SceneObject Geometry, SceneObject Colliders, PlayerCharacter Player, IReadOnlyList<NpcAI> Enemies, NavQuery Navigation);
