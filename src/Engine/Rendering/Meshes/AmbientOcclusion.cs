using System.Numerics;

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
/// </remarks>
public sealed class AmbientOcclusion
{
    // Rising less than this out of a surface's plane is lying flush with it.
    private const float FlushHeight = 0.01f;

    // A box covering more grid cells than this is checked at every point instead: a ground slab would
    // otherwise fill the grid.
    private const int MaxCellsPerBox = 512;

    private readonly MeshBounds[] _boxes;
    private readonly Dictionary<(int X, int Y, int Z), List<int>> _cells = [];
    private readonly List<int> _large = [];
    private readonly int[] _seen;
    private int _query;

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
        _seen = new int[_boxes.Length];
        for (var i = 0; i < _boxes.Length; i++)
        {
            Index(i);
        }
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
        _query++;
        var light = 1f;
        var low = Cell(point - new Vector3(Radius));
        var high = Cell(point + new Vector3(Radius));
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    if (_cells.TryGetValue((x, y, z), out var boxes))
                    {
                        foreach (var box in boxes)
                        {
                            light *= Shade(box, point, normal);
                        }
                    }
                }
            }
        }

        foreach (var box in _large)
        {
            light *= Shade(box, point, normal);
        }

        return light;
    }

    private float Shade(int index, Vector3 point, Vector3 normal)
    {
        if (_seen[index] == _query)
        {
            return 1f;
        }

        _seen[index] = _query;
        var box = _boxes[index];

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

    private void Index(int index)
    {
        var box = _boxes[index];
        var low = Cell(box.Min);
        var high = Cell(box.Max);
        var cells = (long)(high.X - low.X + 1) * (high.Y - low.Y + 1) * (high.Z - low.Z + 1);
        if (cells > MaxCellsPerBox)
        {
            _large.Add(index);
            return;
        }

        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    if (!_cells.TryGetValue((x, y, z), out var boxes))
                    {
                        boxes = [];
                        _cells.Add((x, y, z), boxes);
                    }

                    boxes.Add(index);
                }
            }
        }
    }

    private (int X, int Y, int Z) Cell(Vector3 point) =>
        ((int)MathF.Floor(point.X / Radius), (int)MathF.Floor(point.Y / Radius), (int)MathF.Floor(point.Z / Radius));
}
