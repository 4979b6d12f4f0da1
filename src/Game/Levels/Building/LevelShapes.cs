using System.Numerics;
using Shooter.Navigation;

namespace TargetDown.Levels.Building;

/// <summary>The boxes a level is made of, in world space: the drawn geometry and the colliders both come from here, so what is seen is what blocks.</summary>
internal static class LevelShapes
{
    /// <summary>A crate stack stands this tall: over every eye, so it hides a figure whole.</summary>
    public const float CrateHeight = 1.9f;

    public const float CrateWidth = 1.8f;

    /// <summary>Waist high: a figure crouched behind it is covered, eyes and shots pass over it.</summary>
    public const float LowWallHeight = 1.05f;

    public const float LowWallThickness = 0.6f;

    /// <summary>The thickness of a ramp's slab, measured square to its slope.</summary>
    public const float SlabThickness = 0.4f;

    /// <summary>The tallest tread of drawn stairs; the walkers take the flight as its slope.</summary>
    public const float MaxTread = 0.25f;

    public static Vector3 CellFloorCentre(GridPoint cell) => Level.CellCentre(cell, 0f);

    /// <summary>A box from the ground floor up to <paramref name="top"/> over a rectangle of cells.</summary>
    public static (Vector3 Centre, Vector3 Size) Block(GridRect rect, float bottom, float top)
    {
        var size = new Vector3(rect.Width * Level.CellSize, top - bottom, rect.Depth * Level.CellSize);
        var corner = new Vector3(rect.X * Level.CellSize, bottom, rect.Z * Level.CellSize);
        return (corner + (size / 2f), size);
    }

    public static (Vector3 Centre, Vector3 Size) Crate(LevelProp prop) =>
        (Level.CellCentre(prop.Cell, prop.FloorHeight + (CrateHeight / 2f)), new Vector3(CrateWidth, CrateHeight, CrateWidth));

    /// <summary>A low wall runs along the line of low walls it belongs to; alone, across the longer way through its cell.</summary>
    public static (Vector3 Centre, Vector3 Size) LowWall(Level level, LevelProp prop)
    {
        var (x, z) = (prop.Cell.X, prop.Cell.Z);
        var lineAlongX = IsLowWall(level, x - 1, z) || IsLowWall(level, x + 1, z);
        var lineAlongZ = IsLowWall(level, x, z - 1) || IsLowWall(level, x, z + 1);
        var alongX = lineAlongX || (!lineAlongZ && OpenRun(level, x, z, 0, 1) >= OpenRun(level, x, z, 1, 0));
        var centre = Level.CellCentre(prop.Cell, prop.FloorHeight + (LowWallHeight / 2f));
        return (centre, alongX ? new Vector3(Level.CellSize, LowWallHeight, LowWallThickness) : new Vector3(LowWallThickness, LowWallHeight, Level.CellSize));
    }

    /// <summary>The slab whose top face is a ramp or stair cell's slope, reaching a little past both edges so a run of them has no seam.</summary>
    public static (Vector3 Centre, Vector3 Size, Quaternion Rotation) Slab(GridPoint at, LevelCell cell)
    {
        var rise = cell.HighHeight - cell.LowHeight;
        var angle = MathF.Atan2(rise, Level.CellSize);
        var uphill = new Vector3(cell.Uphill.Dx(), 0f, cell.Uphill.Dz());

        // Turning about this axis by the angle tips the uphill direction up.
        var axis = Vector3.Cross(uphill, Vector3.UnitY);
        var rotation = Quaternion.CreateFromAxisAngle(axis, angle);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var top = Level.CellCentre(at, cell.CentreHeight);
        var length = (Level.CellSize / MathF.Cos(angle)) + 0.1f;
        var alongX = uphill.X != 0f;
        var size = alongX ? new Vector3(length, SlabThickness, Level.CellSize) : new Vector3(Level.CellSize, SlabThickness, length);
        return (top - (normal * (SlabThickness / 2f)), size, rotation);
    }

    /// <summary>The treads of a stair cell, lowest first: each a block from the ground up to its top.</summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Size)> Treads(GridPoint at, LevelCell cell)
    {
        var rise = cell.HighHeight - cell.LowHeight;
        var count = Math.Max(1, (int)MathF.Ceiling((rise / MaxTread) - 1e-3f));
        var uphill = new Vector3(cell.Uphill.Dx(), 0f, cell.Uphill.Dz());
        var centre = CellFloorCentre(at);
        var depth = Level.CellSize / count;
        for (var i = 0; i < count; i++)
        {
            var top = cell.LowHeight + (rise * (i + 1) / count);
            var offset = uphill * ((-Level.CellSize / 2f) + (depth * (i + 0.5f)));
            var size = uphill.X != 0f ? new Vector3(depth, top, Level.CellSize) : new Vector3(Level.CellSize, top, depth);
            yield return (centre + offset + new Vector3(0f, top / 2f, 0f), size);
        }
    }

    /// <summary>Walkable cells in a straight line both ways from a cell along (dx, dz).</summary>
    private static int OpenRun(Level level, int x, int z, int dx, int dz)
    {
        var run = 0;
        for (var sign = -1; sign <= 1; sign += 2)
        {
            for (var i = 1; level.CellAt(new GridPoint(x + (dx * i * sign), z + (dz * i * sign))).IsWalkableKind; i++)
            {
                run++;
            }
        }

        return run;
    }

    private static bool IsLowWall(Level level, int x, int z)
    {
        foreach (var prop in level.Props)
        {
            if (prop.Kind == PropKind.LowWall && prop.Cell.X == x && prop.Cell.Z == z)
            {
                return true;
            }
        }

        return false;
    }
}
