using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The broadphase: a hashed uniform grid of cells, each listing the colliders whose bounds touch it. A query visits
/// only the cells its own bounds touch, so its cost follows what is near it, not how many colliders the level holds.
/// A collider spanning too many cells (a ground plane) is kept in a short list every query tests instead.
/// Cells are kept once made, so colliders moving about settle into a steady state without allocating.
/// </summary>
internal sealed class UniformGrid
{
    public const float CellSize = 4f;

    private const int MaximumCellsPerCollider = 512;
    private const int CellLimit = 1 << 20;

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private readonly List<Collider> _oversized = [];
    private Bounds _occupied;
    private bool _anyInCells;

    /// <summary>Colliders too large for the cells; every query tests them.</summary>
    public List<Collider> Oversized => _oversized;

    /// <summary>A box around everything in the cells (it grows, never shrinks), so an endless ray stops where the colliders end.</summary>
    public bool TryGetOccupied(out Bounds bounds)
    {
        bounds = _occupied;
        return _anyInCells;
    }

    /// <summary>Puts the collider where <paramref name="bounds"/> says, moving it only if its cell range changed.</summary>
    public void Place(Collider collider, Bounds bounds)
    {
        ref var entry = ref collider.GridEntry;
        var minX = Cell(bounds.Min.X);
        var minY = Cell(bounds.Min.Y);
        var minZ = Cell(bounds.Min.Z);
        var maxX = Cell(bounds.Max.X);
        var maxY = Cell(bounds.Max.Y);
        var maxZ = Cell(bounds.Max.Z);
        var cellCount = (long)(maxX - minX + 1) * (maxY - minY + 1) * (maxZ - minZ + 1);
        var oversized = cellCount > MaximumCellsPerCollider;
        if (entry.InGrid && oversized && entry.Oversized)
        {
            return;
        }

        if (entry.InGrid && !oversized && !entry.Oversized && entry.MinX == minX && entry.MinY == minY && entry.MinZ == minZ && entry.MaxX == maxX && entry.MaxY == maxY && entry.MaxZ == maxZ)
        {
            return;
        }

        Remove(collider);
        entry.InGrid = true;
        entry.Oversized = oversized;
        if (oversized)
        {
            _oversized.Add(collider);
            return;
        }

        entry.MinX = minX;
        entry.MinY = minY;
        entry.MinZ = minZ;
        entry.MaxX = maxX;
        entry.MaxY = maxY;
        entry.MaxZ = maxZ;
        for (var x = minX; x <= maxX; x++)
        {
            for (var y = minY; y <= maxY; y++)
            {
                for (var z = minZ; z <= maxZ; z++)
                {
                    var key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var cell))
                    {
                        cell = [];
                        _cells.Add(key, cell);
                    }

                    cell.Add(collider);
                }
            }
        }

        var placed = new Bounds(new Vector3(minX, minY, minZ) * CellSize, new Vector3(maxX + 1, maxY + 1, maxZ + 1) * CellSize);
        _occupied = _anyInCells ? _occupied.Union(placed) : placed;
        _anyInCells = true;
    }

    public void Remove(Collider collider)
    {
        ref var entry = ref collider.GridEntry;
        if (!entry.InGrid)
        {
            return;
        }

        entry.InGrid = false;
        if (entry.Oversized)
        {
            _oversized.Remove(collider);
            return;
        }

        for (var x = entry.MinX; x <= entry.MaxX; x++)
        {
            for (var y = entry.MinY; y <= entry.MaxY; y++)
            {
                for (var z = entry.MinZ; z <= entry.MaxZ; z++)
                {
                    if (_cells.TryGetValue(Key(x, y, z), out var cell))
                    {
                        cell.Remove(collider);
                    }
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="into"/> each collider in the cells <paramref name="bounds"/> touches that this query (stamp) has not seen yet.</summary>
    public void Gather(Bounds bounds, int stamp, List<Collider> into)
    {
        if (!_anyInCells || !bounds.Intersects(_occupied))
        {
            return;
        }

        var clipped = new Bounds(Vector3.Max(bounds.Min, _occupied.Min), Vector3.Min(bounds.Max, _occupied.Max));
        var minX = Cell(clipped.Min.X);
        var minY = Cell(clipped.Min.Y);
        var minZ = Cell(clipped.Min.Z);
        var maxX = Cell(clipped.Max.X);
        var maxY = Cell(clipped.Max.Y);
        var maxZ = Cell(clipped.Max.Z);
        for (var x = minX; x <= maxX; x++)
        {
            for (var y = minY; y <= maxY; y++)
            {
                for (var z = minZ; z <= maxZ; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var cell))
                    {
                        continue;
                    }

                    for (var i = 0; i < cell.Count; i++)
                    {
                        var collider = cell[i];
                        if (collider.QueryStamp != stamp)
                        {
                            collider.QueryStamp = stamp;
                            into.Add(collider);
                        }
                    }
                }
            }
        }
    }

    private static int Cell(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate / CellSize), -CellLimit + 1, CellLimit - 1);

    private static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
