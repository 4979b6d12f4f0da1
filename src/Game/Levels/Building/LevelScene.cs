using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Shooter.Enemies;
using Shooter.Navigation;
using Shooter.Weapons;
using TargetDown.Assets;

namespace TargetDown.Levels.Building;

/// <summary>
/// Builds a level's scene with the shooter toolkit alone: its static geometry and colliders, the player with every
/// catalogue weapon, the enemies on their routes sharing one path search and holding fire for the start's grace, the
/// ledge climbs, the lamps, the sun, ambient light and fog. No game rules and none of the game's interface: winning,
/// losing and ammunition mirroring belong to the game's level scene, the touch controls to it and to the sandbox.
/// </summary>
public static class LevelScene
{
    /// <summary>The physics layer of the level's walls, floors, slopes and cover.</summary>
    public const int GeometryLayer = 8;

    /// <summary>Seconds from a level's start in which no enemy fires, so a player arriving in view is not shot before looking round.</summary>
    public const float StartGrace = 3f;

    /// <summary>The scene name of level <paramref name="number"/> in the build list.</summary>
    public static string NameOf(int number) => $"Level {number:00}";

    /// <summary>
    /// Builds <paramref name="level"/> into the active scene and returns its parts. <paramref name="addWeapon"/>, when
    /// given, puts the weapon component on each weapon object, so that the game can bring its own kind of weapon.
    /// </summary>
    public static LevelSceneParts Build(Level level, GameAssets? assets, Func<SceneObject, WeaponBehavior>? addWeapon = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelSceneParts? parts = null;
        foreach (var _ in Steps(level, assets, addWeapon, built => parts = built))
        {
        }

        return parts!;
    }

    /// <summary>
    /// <see cref="Build"/> in steps, each item of the sequence ending one, for a scene built a step a frame (see
    /// <see cref="Engine.Scenes.SceneDefinition.InSteps"/>); the parts go to <paramref name="built"/> in the last.
    /// </summary>
    public static IEnumerable Steps(Level level, GameAssets? assets, Func<SceneObject, WeaponBehavior>? addWeapon, Action<LevelSceneParts> built)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(built);
        return StepsOf(level, assets, addWeapon, built);
    }

    private static IEnumerable StepsOf(Level level, GameAssets? assets, Func<SceneObject, WeaponBehavior>? addWeapon, Action<LevelSceneParts> built)
    {
        Lighting(level);
        var geometry = LevelGeometry.Build(level, assets);
        yield return null;
        var colliders = LevelColliders.Build(level);
        LevelClimbs.Build(level);
        yield return null;
        var player = LevelPlayer.Build(level, assets, level.Fog.Color, addWeapon);
        yield return null;
        var navigation = new NavQuery(level.BuildNavGrid());
        var enemies = LevelEnemies.Build(level, player, navigation, assets);
        FiringSlots.Current.HoldFire(StartGrace);
        built(new LevelSceneParts(level, geometry, colliders, player, enemies, navigation));
    }

    /// <summary>
    /// Lets go of what was kept from building the last level (its lit meshes), for building it again at a restart;
    /// call it when the run leaves the level.
    /// </summary>
    public static void ForgetBuilt() => LevelGeometry.Forget();

    private static void Lighting(Level level)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f)));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.9f;
        RenderSettings.AmbientLight = level.Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = level.Fog.Color;
        RenderSettings.FogStartDistance = level.Fog.Start;
        RenderSettings.FogEndDistance = level.Fog.End;
    }
}
