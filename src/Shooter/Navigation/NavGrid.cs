using System.Numerics;

namespace Shooter.Navigation;

/// <summary>
/// The walkable cells of a level, each with the height of its four corners, so flat floors, ramps and
/// stairs are one kind of cell. A step between two neighbours is walkable when the heights along their
/// shared edge differ by at most <see cref="MaxStep"/>; a climb link joins two cells across a ledge and
/// is used only by searches that allow climbing.
/// </summary>
/// <remarks>
/// Cell (x, z) spans world X from <c>Origin.X + x * CellSize</c> and world Z from <c>Origin.Z + z * CellSize</c>;
/// row 0 is the northern edge (world -Z).
/// </remarks>
public sealed class NavGrid
{
    // Corner order within a cell: north-west, north-east, south-east, south-west.
    private const int NorthWest = 0;
    private const int NorthEast = 1;
    private const int SouthEast = 2;
    private const int SouthWest = 3;

    private readonly bool[] _walkable;
    private readonly float[] _corners;
    private readonly byte[] _climbs;

    public NavGrid(int width, int depth, float cellSize = 2f, Vector3 origin = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        _walkable = new bool[width * depth];
        _corners = new float[width * depth * 4];
        _climbs = new byte[width * depth];
    }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public Vector3 Origin { get; }

    public int CellCount => _walkable.Length;

    /// <summary>The largest height difference a walker takes in its stride, in metres.</summary>
    public float MaxStep { get; set; } = 0.5f;

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public int IndexOf(int x, int z) => (z * Width) + x;

    public bool IsWalkable(int x, int z) => Contains(x, z) && _walkable[IndexOf(x, z)];

    /// <summary>A walkable flat floor at <paramref name="height"/>.</summary>
    public void SetFlat(int x, int z, float height) => SetSloped(x, z, height, height, GridDirection.North);

    /// <summary>
    /// A walkable slope (a ramp, or a flight of stairs, whose treads a walker takes as a slope) that rises
    /// from <paramref name="lowHeight"/> on its downhill edge to <paramref name="highHeight"/> on its
    /// <paramref name="uphill"/> edge.
    /// </summary>
    public void SetSloped(int x, int z, float lowHeight, float highHeight, GridDirection uphill)
    {
        var i = Require(x, z);
        _walkable[i] = true;
        var c = i * 4;
        var (nw, ne, se, sw) = uphill switch
        {
            GridDirection.North => (highHeight, highHeight, lowHeight, lowHeight),
            GridDirection.East => (lowHeight, highHeight, highHeight, lowHeight),
            GridDirection.South => (lowHeight, lowHeight, highHeight, highHeight),
            _ => (highHeight, lowHeight, lowHeight, highHeight),
        };
        _corners[c + NorthWest] = nw;
        _corners[c + NorthEast] = ne;
        _corners[c + SouthEast] = se;
        _corners[c + SouthWest] = sw;
    }

    public void SetBlocked(int x, int z)
    {
        var i = Require(x, z);
        _walkable[i] = false;
        _climbs[i] = 0;
    }

    /// <summary>Joins a cell to its neighbour in <paramref name="toward"/> across a ledge, both ways, for climbers only.</summary>
    public void AddClimb(int x, int z, GridDirection toward)
    {
        var i = Require(x, z);
        var j = Require(x + toward.Dx(), z + toward.Dz());
        _climbs[i] |= (byte)(1 << (int)toward);
        _climbs[j] |= (byte)(1 << (int)toward.Opposite());
    }

    public bool HasClimb(int x, int z, GridDirection toward) => Contains(x, z) && (_climbs[IndexOf(x, z)] & (1 << (int)toward)) != 0;

    /// <summary>The floor height at the cell's centre.</summary>
    public float HeightAt(int x, int z)
    {
        var c = Require(x, z) * 4;
        return (_corners[c] + _corners[c + 1] + _corners[c + 2] + _corners[c + 3]) * 0.25f;
    }

    /// <summary>The centre of a cell's floor in world space.</summary>
    public Vector3 CellCentre(int x, int z) =>
        Origin + new Vector3((x + 0.5f) * CellSize, HeightAt(x, z), (z + 0.5f) * CellSize);

    /// <summary>The cell under a world position, ignoring its height; false outside the grid.</summary>
    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Origin.Z) / CellSize);
        return Contains(x, z);
    }

    /// <summary>Whether a walker may go from a cell to its orthogonal neighbour on foot, or by climbing when allowed.</summary>
    public bool CanStep(int x, int z, GridDirection direction, bool allowClimb)
    {
        var nx = x + direction.Dx();
        var nz = z + direction.Dz();
        if (!IsWalkable(x, z) || !IsWalkable(nx, nz))
        {
            return false;
        }

        if (allowClimb && HasClimb(x, z, direction))
        {
            return true;
        }

        var a = IndexOf(x, z) * 4;
        var b = IndexOf(nx, nz) * 4;
        var (a1, a2, b1, b2) = direction switch
        {
            GridDirection.North => (NorthWest, NorthEast, SouthWest, SouthEast),
            GridDirection.East => (NorthEast, SouthEast, NorthWest, SouthWest),
            GridDirection.South => (SouthWest, SouthEast, NorthWest, NorthEast),
            _ => (NorthWest, SouthWest, NorthEast, SouthEast),
        };
        return MathF.Abs(_corners[a + a1] - _corners[b + b1]) <= MaxStep
            && MathF.Abs(_corners[a + a2] - _corners[b + b2]) <= MaxStep;
    }

    /// <summary>
    /// Whether a walker may go one cell in (dx, dz), each -1, 0 or 1. A diagonal step needs both orthogonal
    /// ways round to be walkable, so no path cuts the corner of a wall or of a ledge.
    /// </summary>
    public bool CanMove(int x, int z, int dx, int dz, bool allowClimb)
    {
        if (dx == 0 || dz == 0)
        {
            var direction = GridDirections.Of(dx, dz);
            return direction is not null && CanStep(x, z, direction.Value, allowClimb);
        }

        var alongX = dx > 0 ? GridDirection.East : GridDirection.West;
        var alongZ = dz > 0 ? GridDirection.South : GridDirection.North;

        // Climbing is a move of its own, never half of a diagonal.
        return CanStep(x, z, alongX, false) && CanStep(x + dx, z, alongZ, false)
            && CanStep(x, z, alongZ, false) && CanStep(x, z + dz, alongX, false);
    }

    private int Require(int x, int z)
    {
        if (!Contains(x, z))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {z}) is outside the {Width} x {Depth} grid");
        }

        return IndexOf(x, z);
    }
}
