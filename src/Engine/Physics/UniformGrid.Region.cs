using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Physics;

internal sealed partial class UniformGrid
{
    // 2 MB of chains: a kilometre square of level four storeys high. Cells beyond it go to the overflow map.
    private const int MaximumRegionCells = 1 << 18;

    private static readonly CellChain Empty;

    private static readonly Bounds NoContent = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    private readonly Dictionary<long, CellChain> _overflow = [];
    private CellChain[] _region = [];
    private CellBox _regionBox;
    private bool _hasRegion;

    // A box round the contents of each block of cells over the region, made afresh when the region grows and widened
    // as colliders arrive or move; it never narrows, so a block something once walked through stays looked into.
    private Bounds[] _blocks = [];
    private CellBox _blockBox;

    /// <summary>
    /// Widens the flat region to hold a collider's cells as it arrives, with a cell to spare beyond them, so a mover
    /// stepping past the outermost wall stays in flat cells. The region grows by half again on the side it grows,
    /// so a level built collider by collider copies it only a few times.
    /// </summary>
    private void Cover(CellBox cells)
    {
        if (_hasRegion && _regionBox.Contains(cells))
        {
            return;
        }

        var wanted = _hasRegion ? Widened(_regionBox, _regionBox.Union(cells)) : Margin(cells);
        if (wanted.Count > MaximumRegionCells)
        {
            wanted = _hasRegion ? _regionBox.Union(cells) : cells;
            if (wanted.Count > MaximumRegionCells)
            {
                return;
            }
        }

        var region = new CellChain[wanted.Count];
        if (_hasRegion)
        {
            var old = _regionBox;
            for (var x = old.MinX; x <= old.MaxX; x++)
            {
                for (var y = old.MinY; y <= old.MaxY; y++)
                {
                    for (var z = old.MinZ; z <= old.MaxZ; z++)
                    {
                        region[Index(wanted, x, y, z)] = _region[Index(old, x, y, z)];
                    }
                }
            }
        }

        foreach (var (key, chain) in _overflow)
        {
            var (x, y, z) = Unpack(key);
            if (wanted.Contains(x, y, z))
            {
                region[Index(wanted, x, y, z)] = chain;
                _overflow.Remove(key);
            }
        }

        _region = region;
        _regionBox = wanted;
        _hasRegion = true;
        MakeBlocks();
    }

    /// <summary>
    /// Whether the ray passes by everything in block (x, y, z) within <paramref name="within"/>; a block beyond the
    /// region may hold anything.
    /// </summary>
    private bool Passes(Vector3 origin, Vector3 reciprocal, int x, int y, int z, float within)
    {
        if (!_hasRegion || !_blockBox.Contains(x, y, z))
        {
            return false;
        }

        ref readonly var content = ref _blocks[Index(_blockBox, x, y, z)];
        return content.Min.X > content.Max.X || !Geometry.RayMeetsBounds(origin, reciprocal, content, 0f, within);
    }

    /// <summary>Widens the box of the block round cell (x, y, z) to hold <paramref name="bounds"/>.</summary>
    private void GrowBlock(int x, int y, int z, Bounds bounds)
    {
        x >>= BlockShift;
        y >>= BlockShift;
        z >>= BlockShift;
        if (_hasRegion && _blockBox.Contains(x, y, z))
        {
            ref var content = ref _blocks[Index(_blockBox, x, y, z)];
            content = content.Union(bounds);
        }
    }

    private void MakeBlocks()
    {
        var region = _regionBox;
        _blockBox = new CellBox(
            region.MinX >> BlockShift, region.MinY >> BlockShift, region.MinZ >> BlockShift,
            region.MaxX >> BlockShift, region.MaxY >> BlockShift, region.MaxZ >> BlockShift);
        _blocks = new Bounds[_blockBox.Count];
        Array.Fill(_blocks, NoContent);
        for (var x = region.MinX; x <= region.MaxX; x++)
        {
            for (var y = region.MinY; y <= region.MaxY; y++)
            {
                for (var z = region.MinZ; z <= region.MaxZ; z++)
                {
                    ref readonly var chain = ref _region[Index(region, x, y, z)];
                    if (chain.Head != 0)
                    {
                        GrowBlock(x, y, z, chain.Content);
                    }
                }
            }
        }

        foreach (var (key, chain) in _overflow)
        {
            if (chain.Head != 0)
            {
                var (x, y, z) = Unpack(key);
                GrowBlock(x, y, z, chain.Content);
            }
        }
    }

    private void ForgetRegion()
    {
        _overflow.Clear();
        _overflow.TrimExcess();
        _region = [];
        _regionBox = default;
        _hasRegion = false;
    }

    /// <summary>The cell's chain, made in the overflow map if the cell lies outside the flat region.</summary>
    private ref CellChain ChainFor(int x, int y, int z)
    {
        if (_hasRegion && _regionBox.Contains(x, y, z))
        {
            return ref _region[Index(_regionBox, x, y, z)];
        }

        // An emptied cell keeps its entry, so a collider walking in and out of it does not allocate each time.
        return ref CollectionsMarshal.GetValueRefOrAddDefault(_overflow, Key(x, y, z), out _);
    }

    private ref readonly CellChain ExistingChain(int x, int y, int z)
    {
        if (_hasRegion && _regionBox.Contains(x, y, z))
        {
            return ref _region[Index(_regionBox, x, y, z)];
        }

        if (_overflow.Count > 0)
        {
            ref var chain = ref CollectionsMarshal.GetValueRefOrNullRef(_overflow, Key(x, y, z));
            if (!Unsafe.IsNullRef(ref chain))
            {
                return ref chain;
            }
        }

        return ref Empty;
    }

    private static CellBox Margin(CellBox cells) => new(cells.MinX - 1, cells.MinY - 1, cells.MinZ - 1, cells.MaxX + 1, cells.MaxY + 1, cells.MaxZ + 1);

    private static CellBox Widened(CellBox old, CellBox union) => new(
        union.MinX < old.MinX ? Math.Min(union.MinX - 1, old.MinX - (old.SizeX / 2)) : old.MinX,
        union.MinY < old.MinY ? Math.Min(union.MinY - 1, old.MinY - (old.SizeY / 2)) : old.MinY,
        union.MinZ < old.MinZ ? Math.Min(union.MinZ - 1, old.MinZ - (old.SizeZ / 2)) : old.MinZ,
        union.MaxX > old.MaxX ? Math.Max(union.MaxX + 1, old.MaxX + (old.SizeX / 2)) : old.MaxX,
        union.MaxY > old.MaxY ? Math.Max(union.MaxY + 1, old.MaxY + (old.SizeY / 2)) : old.MaxY,
        union.MaxZ > old.MaxZ ? Math.Max(union.MaxZ + 1, old.MaxZ + (old.SizeZ / 2)) : old.MaxZ);

    private static int Index(CellBox box, int x, int y, int z) => ((((x - box.MinX) * box.SizeY) + (y - box.MinY)) * box.SizeZ) + (z - box.MinZ);

    private static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private static (int X, int Y, int Z) Unpack(long key) => (Signed(key >> 42), Signed(key >> 21), Signed(key));

    private static int Signed(long bits) => (int)((bits & 0x1FFFFF) << 43 >> 43);
}
