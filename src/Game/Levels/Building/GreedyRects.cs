namespace TargetDown.Levels.Building;

/// <summary>
/// Covers the cells that share a value with few rectangles: each rectangle grows east as far as the value holds,
/// then south while whole rows of that span match. Level colliders are built from these, so a long wall is one
/// box and the broadphase holds tens of boxes, not hundreds.
/// </summary>
internal static class GreedyRects
{
    /// <summary>The rectangles covering every cell whose <paramref name="valueAt"/> is not null, each of one value.</summary>
    public static List<(GridRect Rect, float Value)> Cover(int width, int depth, Func<int, int, float?> valueAt)
    {
        var taken = new bool[width * depth];
        var rects = new List<(GridRect, float)>();
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                if (taken[(z * width) + x] || valueAt(x, z) is not { } value)
                {
                    continue;
                }

                var run = 1;
                while (x + run < width && !taken[(z * width) + x + run] && valueAt(x + run, z) == value)
                {
                    run++;
                }

                var rows = 1;
                while (z + rows < depth && RowMatches(x, z + rows, run, value))
                {
                    rows++;
                }

                for (var dz = 0; dz < rows; dz++)
                {
                    Array.Fill(taken, true, ((z + dz) * width) + x, run);
                }

                rects.Add((new GridRect(x, z, run, rows), value));
            }
        }

        return rects;

        bool RowMatches(int x, int z, int run, float value)
        {
            for (var i = 0; i < run; i++)
            {
                if (taken[(z * width) + x + i] || valueAt(x + i, z) != value)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
