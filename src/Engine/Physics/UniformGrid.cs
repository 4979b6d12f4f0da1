using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The broadphase: a uniform grid of cells, each listing the colliders whose bounds touch it. A query visits only the
/// cells its own bounds touch, so its cost follows what is near it, not how many colliders the level holds; a ray walks
/// the cells it passes through in order, stopping at its first hit, and steps over a cell, or a whole block of cells,
/// whose contents it passes by. A collider spanning too many cells (a ground plane) is kept in a short list every query
/// tests instead.
/// <para>
/// Nothing is allocated while colliders move about the level. The cells are a flat array over the region the
/// colliders were first placed in (the level as it is built), with a map for cells beyond it; each cell lists its
/// colliders as a chain of nodes from one shared pool, and a moving collider holds back, when it first moves, as
/// many nodes as its shape could ever touch. Only a collider straying outside that region makes new cells.
/// </para>
/// </summary>
internal sealed partial class UniformGrid
{
    public const float CellSize = 4f;

    /// <summary>A block is this many cells along each axis: 2 to the power of the shift.</summary>
    public const int BlockShift = 4;

    /// <summary>The size of a block of cells, which a ray passing by everything in it steps over whole.</summary>
    public const float BlockSize = CellSize * (1 << BlockShift);

    /// <summary>Covers the rounding of a walk's distances against a hit's.</summary>
    private const float WalkSlack = 1e-3f;

    private const int MaximumCellsPerCollider = 512;
    private const int CellLimit = 1 << 20;

    private readonly List<Collider> _oversized = [];
    private Collider?[] _nodeColliders = new Collider?[64];
    private int[] _nodeNext = new int[64];

    // Node 0 stands for "none", so the pool hands out numbers from 1.
    private int _nodesUsed = 1;
    private int _freeNode;
    private long _claimed;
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

    /// <summary>Forgets the region, the cells beyond it and the node pool, as a grid never used; only once no collider is in it.</summary>
    public void Restart()
    {
        if (_claimed > 0 || _oversized.Count > 0)
        {
            throw new InvalidOperationException("the broadphase grid cannot restart while colliders are in it");
        }

        _oversized.TrimExcess();
        _nodeColliders = new Collider?[64];
        _nodeNext = new int[64];
        _nodesUsed = 1;
        _freeNode = 0;
        _claimed = 0;
        _occupied = default;
        _anyInCells = false;
        ForgetRegion();
    }

    /// <summary>Puts the collider where <paramref name="bounds"/> says, moving it only if its cell range changed.</summary>
    public void Place(Collider collider, Bounds bounds)
    {
        ref var entry = ref collider.GridEntry;
        entry.Bounds = bounds;
        var cells = new CellBox(Cell(bounds.Min.X), Cell(bounds.Min.Y), Cell(bounds.Min.Z), Cell(bounds.Max.X), Cell(bounds.Max.Y), Cell(bounds.Max.Z));
        var oversized = cells.Count > MaximumCellsPerCollider;
        if (entry.InGrid && oversized && entry.Oversized)
        {
            return;
        }

        if (entry.InGrid && !oversized && !entry.Oversized && entry.Cells == cells)
        {
            Grow(cells, bounds);
            return;
        }

        var arriving = !entry.InGrid;
        Remove(collider);
        entry.InGrid = true;
        entry.Oversized = oversized;
        if (oversized)
        {
            _oversized.Add(collider);
            return;
        }

        if (arriving)
        {
            Cover(cells);
        }

        entry.Cells = cells;
        Claim(ref entry, (int)cells.Count);
        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var y = cells.MinY; y <= cells.MaxY; y++)
            {
                for (var z = cells.MinZ; z <= cells.MaxZ; z++)
                {
                    Append(x, y, z, collider, bounds);
                }
            }
        }

        var placed = new Bounds(new Vector3(cells.MinX, cells.MinY, cells.MinZ) * CellSize, new Vector3(cells.MaxX + 1, cells.MaxY + 1, cells.MaxZ + 1) * CellSize);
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

        var cells = entry.Cells;
        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var y = cells.MinY; y <= cells.MaxY; y++)
            {
                for (var z = cells.MinZ; z <= cells.MaxZ; z++)
                {
                    Unlink(ref ChainFor(x, y, z), collider);
                }
            }
        }

        _claimed -= entry.Claim;
        entry.Claim = 0;
    }

    /// <summary>
    /// Holds back nodes for a collider that moves: as many as there are cells a box as wide as its shape's diagonal
    /// can touch, so neither moving nor turning it ever needs a larger pool.
    /// </summary>
    public void ReserveForMoving(Collider collider, Bounds bounds)
    {
        ref var entry = ref collider.GridEntry;
        var span = (int)Math.Min(MathF.Floor(bounds.Size.Length() / CellSize) + 2f, MaximumCellsPerCollider);
        entry.Reserve = (int)Math.Min((long)span * span * span, MaximumCellsPerCollider);
        if (entry.InGrid && !entry.Oversized)
        {
            Claim(ref entry, (int)entry.Cells.Count);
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
                    for (var node = ExistingChain(x, y, z).Head; node != 0; node = _nodeNext[node])
                    {
                        var collider = _nodeColliders[node]!;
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

    /// <summary>
    /// Walks the unit-direction ray from <paramref name="from"/> to <paramref name="to"/> along it through the cells, in
    /// order, and hands <paramref name="visitor"/> each collider this query (stamp) has not seen yet of every cell whose
    /// contents the ray comes near; it stops at the first cell that begins beyond what the visitor still counts, since
    /// no collider first met there can be hit nearer. A block of cells whose contents the ray passes by is stepped over
    /// whole.
    /// </summary>
    public void Walk<TVisitor>(Vector3 origin, Vector3 direction, float from, float to, int stamp, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor, allows ref struct
    {
        var reciprocal = Geometry.Reciprocal(direction);
        var blocks = new CellWalk(origin, direction, from, to, BlockSize);
        while (blocks.Next(out var bx, out var by, out var bz, out var blockEnter))
        {
            var within = visitor.Within;
            if (blockEnter > within + WalkSlack)
            {
                return;
            }

            if (Passes(origin, reciprocal, bx, by, bz, within))
            {
                continue;
            }

            var cells = new CellWalk(origin, direction, blockEnter, MathF.Min(blocks.Exit + WalkSlack, to), CellSize);
            while (cells.Next(out var x, out var y, out var z, out var enter))
            {
                within = visitor.Within;
                if (enter > within + WalkSlack)
                {
                    return;
                }

                ref readonly var chain = ref ExistingChain(x, y, z);
                if (chain.Head == 0 || !Geometry.RayMeetsBounds(origin, reciprocal, chain.Content, 0f, within))
                {
                    continue;
                }

                for (var node = chain.Head; node != 0; node = _nodeNext[node])
                {
                    var collider = _nodeColliders[node]!;
                    if (collider.QueryStamp != stamp)
                    {
                        collider.QueryStamp = stamp;
                        visitor.Visit(collider);
                    }
                }
            }
        }
    }

    /// <summary>The cell a coordinate falls in: the one it floors to.</summary>
    public static int Cell(float coordinate) => Cell(coordinate, CellSize);

    /// <summary>The cube of <paramref name="size"/> (a cell or a block) a coordinate falls in.</summary>
    public static int Cell(float coordinate, float size) => (int)Math.Clamp(MathF.Floor(coordinate / size), -CellLimit + 1, CellLimit - 1);

    /// <summary>Counts the collider's nodes against the pool, growing the pool now rather than in the middle of a move.</summary>
    private void Claim(ref GridEntry entry, int cells)
    {
        var claim = Math.Max(entry.Reserve, cells);
        _claimed += claim - entry.Claim;
        entry.Claim = claim;
        var needed = _claimed + 1;
        if (needed > _nodeColliders.Length)
        {
            var size = (int)Math.Max(needed, _nodeColliders.Length * 2L);
            Array.Resize(ref _nodeColliders, size);
            Array.Resize(ref _nodeNext, size);
        }
    }

    /// <summary>Widens the boxes of the cells a collider stays in to where it stands now.</summary>
    private void Grow(CellBox cells, Bounds bounds)
    {
        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var y = cells.MinY; y <= cells.MaxY; y++)
            {
                for (var z = cells.MinZ; z <= cells.MaxZ; z++)
                {
                    ref var chain = ref ChainFor(x, y, z);
                    chain.Content = chain.Content.Union(bounds);
                    GrowBlock(x, y, z, bounds);
                }
            }
        }
    }

    private void Append(int x, int y, int z, Collider collider, Bounds bounds)
    {
        GrowBlock(x, y, z, bounds);
        ref var chain = ref ChainFor(x, y, z);
        int node;
        if (_freeNode != 0)
        {
            node = _freeNode;
            _freeNode = _nodeNext[node];
        }
        else
        {
            node = _nodesUsed++;
        }

        _nodeColliders[node] = collider;
        _nodeNext[node] = 0;
        if (chain.Tail == 0)
        {
            chain.Head = node;
            chain.Content = bounds;
        }
        else
        {
            _nodeNext[chain.Tail] = node;
            chain.Content = chain.Content.Union(bounds);
        }

        chain.Tail = node;
    }

    private void Unlink(ref CellChain chain, Collider collider)
    {
        var previous = 0;
        for (var node = chain.Head; node != 0; previous = node, node = _nodeNext[node])
        {
            if (!ReferenceEquals(_nodeColliders[node], collider))
            {
                continue;
            }

            var next = _nodeNext[node];
            if (previous == 0)
            {
                chain.Head = next;
            }
            else
            {
                _nodeNext[previous] = next;
            }

            if (chain.Tail == node)
            {
                chain.Tail = previous;
            }

            _nodeColliders[node] = null;
            _nodeNext[node] = _freeNode;
            _freeNode = node;
            Shrink(ref chain);
            return;
        }
    }

    /// <summary>Makes a chain's box afresh from the colliders left in it; chains are short, a few colliders a cell.</summary>
    private void Shrink(ref CellChain chain)
    {
        var node = chain.Head;
        if (node == 0)
        {
            return;
        }

        var content = _nodeColliders[node]!.GridEntry.Bounds;
        for (node = _nodeNext[node]; node != 0; node = _nodeNext[node])
        {
            content = content.Union(_nodeColliders[node]!.GridEntry.Bounds);
        }

        chain.Content = content;
    }
}
