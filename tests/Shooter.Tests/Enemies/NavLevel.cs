using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Shooter.Data;
using Shooter.Enemies;
using Shooter.Navigation;
using Shooter.Player;

namespace Shooter.Tests.Enemies;

/// <summary>
/// A level drawn as text, 2 m cells, built twice over as a level loader does: solid geometry for the character
/// movers and sight lines, and the navigation grid for the path search. '#' a 3 m wall, '.' ground, ':' a floor
/// 3 m up, 'a' and 'b' the lower and upper halves of a ramp rising north to it, 'E' the enemy and 'P' the player
/// on the ground, 'e' and 'p' the two on the raised floor, 'F' a second enemy of the same kind on the ground.
/// </summary>
internal sealed class NavLevel : IDisposable
{
    public const float Cell = 2f;
    public const float Raised = 3f;
    public const int WallLayer = 1;

    private readonly string[] _rows;

    public NavLevel(string[] rows, Action<NpcAI>? setUp = null)
    {
        _rows = rows;
        Grid = new NavGrid(rows.Max(r => r.Length), rows.Length, Cell);
        Host.LoadScene(_ =>
        {
            Blocks.Slab("Ground", 0f, 0f, Grid.Width * Cell, Grid.Depth * Cell, -1f, 0f);
            for (var z = 0; z < rows.Length; z++)
            {
                for (var x = 0; x < rows[z].Length; x++)
                {
                    Build(x, z, rows[z][x]);
                }
            }

            Kind = new NPC_so { hitPoints = 50f, shootRange = 3f, attackRange = 40f, listenRange = 40f, walkSpeed = new RangedFloat(2f, 2f), runSpeed = new RangedFloat(4f, 4f) };
            var body = new SceneObject("Player");
            body.Transform.Position = PlayerStart;
            Player = body.AddComponent<PlayerCharacter>();
            Player.invulnerable = true;
            var enemy = new SceneObject("Enemy");
            enemy.Transform.Position = EnemyStart;
            Mover = enemy.AddComponent<CharacterMover>();
            Enemy = enemy.AddComponent<NpcAI>();
            Enemy.npcData = Kind;
            Enemy.navigation = new NavQuery(Grid);
            Enemy.reactionTime = 0.1f;
            setUp?.Invoke(Enemy);
            if (RivalStart is { } rivalStart)
            {
                var rival = new SceneObject("Rival");
                rival.Transform.Position = rivalStart;
                rival.AddComponent<CharacterMover>();
                Rival = rival.AddComponent<NpcAI>();
                Rival.npcData = Kind;
                Rival.navigation = Enemy.navigation;
                Rival.reactionTime = 0.1f;
                setUp?.Invoke(Rival);
            }
        });
    }

    public TestHost Host { get; } = new();

    public NavGrid Grid { get; }

    public NPC_so Kind { get; private set; } = null!;

    public PlayerCharacter Player { get; private set; } = null!;

    public NpcAI Enemy { get; private set; } = null!;

    public CharacterMover Mover { get; private set; } = null!;

    /// <summary>The second enemy, on levels drawn with one.</summary>
    public NpcAI? Rival { get; private set; }

    public Vector3? RivalStart { get; private set; }

    public Vector3 EnemyStart { get; private set; }

    public Vector3 PlayerStart { get; private set; }

    public char TileAt(Vector3 position) =>
        Grid.TryGetCell(position, out var x, out var z) && x < _rows[z].Length ? _rows[z][x] : '#';

    /// <summary>Whether the capsule of the enemy overlaps a wall.</summary>
    public bool EnemyInsideWall()
    {
        var centre = Mover.Transform.Position + Mover.Center;
        var half = (Mover.Height / 2f) - Mover.Radius;
        for (var y = -half; y <= half; y += 0.25f)
        {
            if (Physics.CheckSphere(centre + (Vector3.UnitY * y), Mover.Radius - 0.05f, Physics.LayerMaskOf(WallLayer)))
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose() => Host.Dispose();

    private void Build(int x, int z, char tile)
    {
        var minX = x * Cell;
        var minZ = z * Cell;
        switch (tile)
        {
            case '#':
                Blocks.Slab("Wall", minX, minZ, minX + Cell, minZ + Cell, 0f, Raised).Layer = WallLayer;
                break;
            case ':' or 'e' or 'p':
                Grid.SetFlat(x, z, Raised);
                Blocks.Slab("Raised Floor", minX, minZ, minX + Cell, minZ + Cell, 0f, Raised);
                break;
            case 'a':
                Grid.SetSloped(x, z, 0f, Raised / 2f, GridDirection.North);
                break;
            case 'b':
                Grid.SetSloped(x, z, Raised / 2f, Raised, GridDirection.North);
                Ramp(minX, minZ);
                break;
            default:
                Grid.SetFlat(x, z, 0f);
                break;
        }

        var centre = Grid.CellCentre(x, z);
        if (tile is 'E' or 'e')
        {
            EnemyStart = centre;
        }
        else if (tile is 'P' or 'p')
        {
            PlayerStart = centre;
        }
        else if (tile == 'F')
        {
            RivalStart = centre;
        }
    }

    /// <summary>The ramp's slab, from the foot of the 'a' cell south of this one up to this cell's northern edge.</summary>
    private static void Ramp(float minX, float minZ)
    {
        const float thickness = 0.3f;
        var run = 2f * Cell;
        var length = MathF.Sqrt((run * run) + (Raised * Raised));
        var angle = MathF.Atan2(Raised, run);
        var normal = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
        var ramp = Blocks.Box("Ramp", new Vector3(minX + (Cell / 2f), Raised / 2f, minZ + Cell) - (normal * (thickness / 2f)), new Vector3(Cell, thickness, length));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
    }
}
