using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Shooter.Data;
using Shooter.Enemies;
using Shooter.Player;
using Shooter.Waypoints;

namespace Shooter.Tests.Enemies;

/// <summary>One enemy facing down -Z from the origin, a player somewhere, and optionally a patrol route.</summary>
internal sealed class EnemyRig : IDisposable
{
    public EnemyRig(Vector3 playerAt, Vector3[]? route = null, Action<NpcAI>? setUp = null)
    {
        Host.LoadScene(_ =>
        {
            Kind = new NPC_so { hitPoints = 50f, shootRange = 15f, attackRange = 30f, listenRange = 30f, walkSpeed = new RangedFloat(2f, 2f), runSpeed = new RangedFloat(4f, 4f), removeBody = true, bodyStayTime = 3f };
            var player = new SceneObject("Player");
            player.Transform.Position = playerAt;
            Player = player.AddComponent<PlayerCharacter>();
            Player.invulnerable = true;
            var enemy = new SceneObject("Enemy");
            Enemy = enemy.AddComponent<NpcAI>();
            Enemy.npcData = Kind;
            NpcFigure.Build(enemy.Transform, new Engine.Mathematics.Color(0.6f, 0.2f, 0.2f), new Engine.Mathematics.Color(0.2f, 0.2f, 0.2f));
            if (route is not null)
            {
                var group = new SceneObject("Route");
                foreach (var point in route)
                {
                    new SceneObject("Point", group.Transform).Transform.Position = point;
                }

                Route = group.AddComponent<WaypointGroup>();
                Enemy.waypointGroup = Route;
            }

            setUp?.Invoke(Enemy);
        });
    }

    public TestHost Host { get; } = new();

    public NPC_so Kind { get; private set; } = null!;

    public PlayerCharacter Player { get; private set; } = null!;

    public NpcAI Enemy { get; private set; } = null!;

    public WaypointGroup? Route { get; private set; }

    public void Dispose() => Host.Dispose();
}
