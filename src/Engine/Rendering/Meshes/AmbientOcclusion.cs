using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Meshes;

/// <summary>
/// A cheap ambient occlusion over boxes, for baking into merged level geometry: a surface point is darkened by
/// every box that stands in front of its surface within <see cref="Radius"/>, more the nearer and the taller
/// the box, so floors darken at wall feet and round crates, and walls darken at their feet and in corners.
/// Only vertices are darkened, so a face shows it as far as it has vertices near the occluder.
/// </summary>
/// <remarks>
/// A box counts only where it rises out of the surface's plane by more than a hair: the box a face belongs
/// to, and the neighbouring floor tiles or wall segments flush with it, lie behind that plane and never darken it.
/// The boxes are filed in a grid of cells a radius across, so a look-up tests only the boxes near its point; it
/// answers exactly what testing every box would. Look-ups change nothing, so several threads may make them at once.
/// </remarks>
public sealed class AmbientOcclusion
{
    // Rising less than this out of a surface's plane is lying flush with it.
    private const float FlushHeight = 0.01f;

    // A box covering more grid cells than this is checked at every point instead: a ground slab would
    // otherwise fill the grid.
    private const int MaxCellsPerBox = 512;

    // Boxes spread wider than this many cells of a radius get coarser cells, so the grid stays a few megabytes.
    private const long MaxGridCells = 1 << 20;

    // Marks for this many boxes' worth of 64 are held on the stack; more borrow a buffer.
    private const int StackWords = 64;

    // Points spread wider than this many radii are looked up one by one.
    private const float GroupReach = 4f;

    private readonly MeshBounds[] _boxes;
    private readonly int[] _large;
    private readonly Vector3 _origin;
    private readonly float _cellSize;
    private readonly Cell _size;

    // Cell c's boxes are _cellBoxes[_cellStarts[c] .. _cellStarts[c + 1]].
    private readonly int[] _cellStarts;
    private readonly int[] _cellBoxes;

    /// <summary>Indexes <paramref name="occluders"/>, world-space boxes, for the look-ups that follow.</summary>
    /// <param name="occluders">Boxes that shade what is near them.</param>
    /// <param name="strength">How dark a point right against one tall box gets: 0 leaves it, 1 makes it black.</param>
    /// <param name="radius">Metres from a box at which its shade has faded out.</param>
    public AmbientOcclusion(IReadOnlyList<MeshBounds> occluders, float strength, float radius)
    {
        ArgumentNullException.ThrowIfNull(occluders);
        if (!(strength >= 0f && strength <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "occlusion strength runs from 0 to 1");
        }

        if (!(radius > 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "occlusion needs a positive radius");
        }

        Strength = strength;
        Radius = radius;
        _boxes = [.. occluders];

        var large = new List<int>();
        var small = new List<int>(_boxes.Length);
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < _boxes.Length; i++)
        {
            // A box placed by a broken transform has nowhere to be; it shades nothing rather than poisoning the grid.
            var box = _boxes[i];
            if (!IsFinite(box.Min) || !IsFinite(box.Max))
            {
                continue;
            }

            if (CellsAcross(box, radius) > MaxCellsPerBox)
            {
                large.Add(i);
                continue;
            }

            small.Add(i);
            low = Vector3.Min(low, box.Min);
            high = Vector3.Max(high, box.Max);
        }

        _large = [.. large];
        _origin = small.Count > 0 ? low : Vector3.Zero;
        var extent = small.Count > 0 ? high - low : Vector3.Zero;
        _cellSize = CellSizeFor(extent, radius);
        _size = new Cell(Across(extent.X), Across(extent.Y), Across(extent.Z));
        _cellStarts = new int[(_size.X * _size.Y * _size.Z) + 1];
        _cellBoxes = File(small);
    }

    public float Strength { get; }

    public float Radius { get; }

    /// <summary>The world bounds of a mesh placed by a transform (System.Numerics order): the box it occludes as.</summary>
    public static MeshBounds BoundsOf(MeshData mesh, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var local = mesh.Bounds;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            corners[i] = Vector3.Transform(corner, transform);
        }

        return MeshBounds.FromPoints(corners);
    }

    /// <summary>How much light reaches a point of a surface facing <paramref name="normal"/>: 1 in the open, less when closed in.</summary>
    public float At(Vector3 point, Vector3 normal)
    {
        var light = 1f;
        At([point], [normal], new Span<float>(ref light));
        return light;
    }

    /// <summary>
    /// Writes into <paramref name="light"/> what <see cref="At(Vector3, Vector3)"/> gives for each point and the normal
    /// beside it. The boxes near the points are looked up once for them all, so pass points close together, such as
    /// the vertices of one placed mesh: that is many times faster than a look-up a point.
    /// </summary>
    /// <exception cref="ArgumentException">The three spans differ in length.</exception>
    // Level loads bake thousands of vertices through here before the tiered JIT would have optimised it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void At(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector3> normals, Span<float> light)
    {
        if (normals.Length != points.Length || light.Length != points.Length)
        {
            throw new ArgumentException($"{points.Length} points need as many normals and lights, not {normals.Length} and {light.Length}");
        }

        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        foreach (var point in points)
        {
            if (IsFinite(point))
            {
                low = Vector3.Min(low, point);
                high = Vector3.Max(high, point);
            }
        }

        // Points spread wide would each be tested against every box near any of them.
        var spread = high - low;
        if (points.Length > 1 && MathF.Max(spread.X, MathF.Max(spread.Y, spread.Z)) > GroupReach * Radius)
        {
            for (var i = 0; i < points.Length; i++)
            {
                At(points.Slice(i, 1), normals.Slice(i, 1), light.Slice(i, 1));
            }

            return;
        }

        // The boxes in reach, marked one bit each, are then read out in the boxes' order: the product comes out
        // exactly as if every box had been tested in turn, the others being out of reach, and their 1 changing nothing.
        var words = (_boxes.Length + 63) / 64;
        var borrowed = words > StackWords ? ArrayPool<ulong>.Shared.Rent(words) : null;
        var marks = borrowed is null ? stackalloc ulong[words] : borrowed.AsSpan(0, words);
        marks.Clear();
        if (low.X <= high.X)
        {
            Mark(low - new Vector3(Radius), high + new Vector3(Radius), marks);
        }

        light.Fill(1f);
        for (var word = 0; word < marks.Length; word++)
        {
            for (var bits = marks[word]; bits != 0; bits &= bits - 1)
            {
                var box = _boxes[(word * 64) + BitOperations.TrailingZeroCount(bits)];
                for (var i = 0; i < points.Length; i++)
                {
                    if (IsFinite(points[i]))
                    {
                        light[i] *= Shade(box, points[i], normals[i]);
                    }
                }
            }
        }

        if (borrowed is not null)
        {
            ArrayPool<ulong>.Shared.Return(borrowed);
        }
    }

    // Marks every box overlapping low to high, with those too large for the grid.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Mark(Vector3 low, Vector3 high, Span<ulong> marks)
    {
        var from = CellOf(low);
        var to = CellOf(high);
        if (to.X >= 0 && to.Y >= 0 && to.Z >= 0 && from.X < _size.X && from.Y < _size.Y && from.Z < _size.Z)
        {
            from = Cell.Max(from, default);
            to = Cell.Min(to, new Cell(_size.X - 1, _size.Y - 1, _size.Z - 1));
            for (var x = from.X; x <= to.X; x++)
            {
                for (var y = from.Y; y <= to.Y; y++)
                {
                    var row = (((x * _size.Y) + y) * _size.Z) + from.Z;
                    for (var z = from.Z; z <= to.Z; z++, row++)
                    {
                        for (var i = _cellStarts[row]; i < _cellStarts[row + 1]; i++)
                        {
                            var box = _cellBoxes[i];
                            marks[box >> 6] |= 1UL << (box & 63);
                        }
                    }
                }
            }
        }

        foreach (var box in _large)
        {
            marks[box >> 6] |= 1UL << (box & 63);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Shade(MeshBounds box, Vector3 point, Vector3 normal)
    {
        // How far the box rises out of the surface's plane: its corner furthest along the normal.
        var furthest = new Vector3(normal.X >= 0f ? box.Max.X : box.Min.X, normal.Y >= 0f ? box.Max.Y : box.Min.Y, normal.Z >= 0f ? box.Max.Z : box.Min.Z);
        var rise = Vector3.Dot(normal, furthest - point);
        if (rise <= FlushHeight)
        {
            return 1f;
        }

        var distance = Vector3.Distance(point, Vector3.Clamp(point, box.Min, box.Max));
        if (distance >= Radius)
        {
            return 1f;
        }

        var nearness = 1f - (distance / Radius);
        var amount = nearness * nearness * MathF.Min(1f, rise / Radius);
        return 1f - (Strength * amount);
    }

    // Counts each small box into its cells, then lays the cells' lists end to end, each in the boxes' order.
    private int[] File(List<int> small)
    {
        foreach (var box in small)
        {
            ForEachCell(box, cell => _cellStarts[cell + 1]++);
        }

        for (var cell = 1; cell < _cellStarts.Length; cell++)
        {
            _cellStarts[cell] += _cellStarts[cell - 1];
        }

        var filed = new int[_cellStarts[^1]];
        var next = _cellStarts[..^1];
        foreach (var box in small)
        {
            ForEachCell(box, cell => filed[next[cell]++] = box);
        }

        return filed;
    }

    private void ForEachCell(int box, Action<int> visit)
    {
        var low = CellOf(_boxes[box].Min);
        var high = Cell.Min(CellOf(_boxes[box].Max), new Cell(_size.X - 1, _size.Y - 1, _size.Z - 1));
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    visit((((x * _size.Y) + y) * _size.Z) + z);
                }
            }
        }
    }

    // Far outside the grid a point's cell is only ever compared with the grid's edges, so it is clamped well
    // inside the range of an int first.
    private Cell CellOf(Vector3 point)
    {
        var scaled = Vector3.Clamp((point - _origin) / _cellSize, new Vector3(-1f), new Vector3(int.MaxValue / 2));
        return new Cell((int)MathF.Floor(scaled.X), (int)MathF.Floor(scaled.Y), (int)MathF.Floor(scaled.Z));
    }

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    private int Across(float extent) => Math.Max(1, (int)MathF.Floor(extent / _cellSize) + 1);

    private static long CellsAcross(MeshBounds box, float size)
    {
        var extent = (box.Max - box.Min) / size;
        return (long)(MathF.Min(extent.X, MaxCellsPerBox) + 2) * (long)(MathF.Min(extent.Y, MaxCellsPerBox) + 2) * (long)(MathF.Min(extent.Z, MaxCellsPerBox) + 2);
    }

    private static float CellSizeFor(Vector3 extent, float radius)
    {
        var size = radius;
        while ((long)((extent.X / size) + 1) * (long)((extent.Y / size) + 1) * (long)((extent.Z / size) + 1) > MaxGridCells)
        {
            size *= 2f;
        }

        return size;
    }

    private readonly record struct Cell(int X, int Y, int Z)
    {
        public static Cell Max(Cell a, Cell b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));

        public static Cell Min(Cell a, Cell b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));
    }
}
