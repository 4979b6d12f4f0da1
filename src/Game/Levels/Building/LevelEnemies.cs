using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Shooter.Enemies;
using Shooter.Navigation;
using Shooter.Player;
using Shooter.Props;
using Shooter.Waypoints;
using TargetDown.Assets;
using TargetDown.Synthesis.Sounds;

namespace TargetDown.Levels.Building;

/// <summary>A level's enemies with their kinds, their patrol routes as waypoint groups, and the path search they share.</summary>
internal static class LevelEnemies
{
    private const float ShadowRadius = 0.75f;
    private const float ShadowOpacity = 0.7f;

    public static List<NpcAI> Build(Level level, PlayerCharacter player, NavQuery navigation, GameAssets? assets)
    {
        var routes = new Dictionary<LevelRoute, WaypointGroup>();
        foreach (var route in level.Routes)
        {
            routes[route] = Route(route);
        }

        var enemies = new List<NpcAI>();
        var counts = new Dictionary<char, int>();
        foreach (var enemy in level.Enemies)
        {
            counts[enemy.Marker] = counts.GetValueOrDefault(enemy.Marker) + 1;
            enemies.Add(Enemy(enemy, counts[enemy.Marker], enemy.Route is null ? null : routes[enemy.Route], player, navigation, assets));
        }

        return enemies;
    }

    private static WaypointGroup Route(LevelRoute route)
    {
        var group = new SceneObject($"Route {route.Name}");
        foreach (var point in route.Points)
        {
            var waypoint = new SceneObject($"Waypoint {point.Name}", group.Transform);
            waypoint.Transform.Position = Level.CellCentre(point.Cell, point.FloorHeight);
        }

        var waypoints = group.AddComponent<WaypointGroup>();
        waypoints.isCycle = route.Mode == PatrolMode.Cycle;
        waypoints.isRandomWalk = route.Mode == PatrolMode.Random;
        group.AddComponent<WaypointPreview>().group = waypoints;
        return waypoints;
    }

    private static NpcAI Enemy(LevelEnemy enemy, int ordinal, WaypointGroup? route, PlayerCharacter player, NavQuery navigation, GameAssets? assets)
    {
        var body = new SceneObject($"Enemy {enemy.Marker}{ordinal} ({enemy.Kind})");
        body.Transform.Position = Level.CellCentre(enemy.Cell, enemy.FloorHeight);
        var mover = body.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.85f;
        mover.Center = new Vector3(0f, 0.925f, 0f);
        mover.StepOffset = 0.35f;
        var (uniform, trousers) = LevelPalette.EnemyColors(enemy.Kind);
        var figure = NpcFigure.Build(body.Transform, uniform, trousers);
        Shadow(body);
        var ai = body.AddComponent<NpcAI>();
        ai.npcData = EnemyKinds.Load(enemy.Kind);
        ai.waypointGroup = route;
        ai.firstWaypoint = enemy.FirstWaypoint;
        ai.patrolOnce = enemy.PatrolOnce;
        ai.navigation = navigation;
        ai.target = player;
        ai.mover = mover;
        ai.figure = figure;
        ai.fireSound = assets?.Sound(GameSounds.ShotRifle);
        return ai;
    }

    /// <summary>The contact shadow that sets a figure on the floor: it lies on the level alone, never on another figure.</summary>
    private static void Shadow(SceneObject body)
    {
        var shadow = body.AddComponent<BlobShadow>();
        shadow.Radius = ShadowRadius;
        shadow.Opacity = ShadowOpacity;
        shadow.GroundLayers = Physics.LayerMaskOf(LevelScene.GeometryLayer);
    }
}
