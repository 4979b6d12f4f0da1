using System.Numerics;
using Engine.Mathematics;
using Shooter.Navigation;

namespace TargetDown.Levels;

/// <summary>
/// A level as read from its file: the grid of cells with their floor heights, props, the player's start,
/// the enemies and their routes, climbs, lamps and fog. Plain data: the scene builder makes the engine's
/// objects from it. Cell (x, z) spans world X from <c>x * CellSize</c> and world Z from <c>z * CellSize</c>;
/// row 0 is the north edge, toward world -Z.
/// </summary>
public sealed class Level
{
    private readonly LevelCell[] _cells;

    public Level(string name, int width, int depth, LevelCell[] cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.Length != width * depth)
        {
            throw new ArgumentException($"a {width} x {depth} level has {width * depth} cells, not {cells.Length}", nameof(cells));
        }

        Name = name;
        Width = width;
        Depth = depth;
        _cells = cells;
    }

    /// <summary>Metres across a cell.</summary>
    public const float CellSize = 2f;

    /// <summary>Metres a wall stands above the highest floor beside it.</summary>
    public const float WallHeight = 3f;

    public string Name { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Cash paid for clearing the level.</summary>
    public int WinReward { get; init; }

    /// <summary>Whether running out of bullets ends the level as lost.</summary>
    public bool NoBulletsIsGameOver { get; init; }

    /// <summary>Metres from the ground floor up to the raised floors.</summary>
    public float RaisedHeight { get; init; } = 3f;

    public GridPoint PlayerStart { get; init; }

    public float PlayerStartHeight { get; init; }

    public GridDirection PlayerFacing { get; init; }

    public IReadOnlyList<LevelEnemy> Enemies { get; init; } = [];

    public IReadOnlyList<LevelRoute> Routes { get; init; } = [];

    public IReadOnlyList<LevelProp> Props { get; init; } = [];

    public IReadOnlyList<LevelClimb> Climbs { get; init; } = [];

    public IReadOnlyList<LevelLight> Lights { get; init; } = [];

    public required LevelFog Fog { get; init; }

    /// <summary>The light every surface gets without a lamp.</summary>
    public Color Ambient { get; init; }

    public bool Contains(GridPoint cell) => cell.X >= 0 && cell.Z >= 0 && cell.X < Width && cell.Z < Depth;

    /// <summary>The cell, or void outside the grid.</summary>
    public LevelCell CellAt(GridPoint cell) => Contains(cell) ? _cells[(cell.Z * Width) + cell.X] : new LevelCell(CellKind.Void);

    /// <summary>The centre of a cell in world space, at <paramref name="height"/>.</summary>
    public static Vector3 CellCentre(GridPoint cell, float height) =>
        new((cell.X + 0.5f) * CellSize, height, (cell.Z + 0.5f) * CellSize);

    /// <summary>The top of a wall cell: <see cref="WallHeight"/> above the highest floor around it.</summary>
    public float WallTop(GridPoint cell)
    {
        var floor = 0f;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var near = CellAt(new GridPoint(cell.X + dx, cell.Z + dz));
                if (near.IsWalkableKind)
                {
                    floor = MathF.Max(floor, MathF.Max(near.LowHeight, near.HighHeight));
                }
            }
        }

        return floor + WallHeight;
    }

    /// <summary>The walkable cells for the toolkit's navigation, with the climbs as climb links.</summary>
    public NavGrid BuildNavGrid()
    {
        var grid = new NavGrid(Width, Depth, CellSize);
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cell = _cells[(z * Width) + x];
                if (cell.IsWalkableKind)
                {
                    grid.SetSloped(x, z, cell.LowHeight, cell.HighHeight, cell.Uphill);
                }
            }
        }

        foreach (var prop in Props)
        {
            grid.SetBlocked(prop.Cell.X, prop.Cell.Z);
        }

        foreach (var climb in Climbs)
        {
            grid.AddClimb(climb.Foot.X, climb.Foot.Z, climb.Toward);
        }

        return grid;
    }
}
