using System.Numerics;
using Shooter.Navigation;

namespace Shooter.Tests.Navigation;

/// <summary>
/// A navigation grid drawn as text, 2 m cells: '#' wall, '.' ground, ':' a floor 3 m up, 'a' and 'b' the
/// lower and upper halves of a ramp rising north from the ground to that floor, '!' ground with a climb
/// to the cell north of it, 'S' and 'G' ground cells marking a start and a goal, 'H' a goal up on the raised floor.
/// </summary>
internal sealed class GridMap
{
    public const float Raised = 3f;

    private GridMap(NavGrid grid, Vector3 start, Vector3 goal)
    {
        Grid = grid;
        Start = start;
        Goal = goal;
    }

    public NavGrid Grid { get; }

    public Vector3 Start { get; }

    public Vector3 Goal { get; }

    public static GridMap Parse(params string[] rows)
    {
        var grid = new NavGrid(rows.Max(r => r.Length), rows.Length);
        var start = Vector3.Zero;
        var goal = Vector3.Zero;
        for (var z = 0; z < rows.Length; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                var tile = x < rows[z].Length ? rows[z][x] : '#';
                switch (tile)
                {
                    case '#':
                        break;
                    case ':' or 'H':
                        grid.SetFlat(x, z, Raised);
                        break;
                    case 'a':
                        grid.SetSloped(x, z, 0f, Raised / 2, GridDirection.North);
                        break;
                    case 'b':
                        grid.SetSloped(x, z, Raised / 2, Raised, GridDirection.North);
                        break;
                    default:
                        grid.SetFlat(x, z, 0f);
                        break;
                }
            }
        }

        for (var z = 0; z < rows.Length; z++)
        {
            for (var x = 0; x < rows[z].Length; x++)
            {
                switch (rows[z][x])
                {
                    case '!':
                        grid.AddClimb(x, z, GridDirection.North);
                        break;
                    case 'S':
                        start = grid.CellCentre(x, z);
                        break;
                    case 'G' or 'H':
                        goal = grid.CellCentre(x, z);
                        break;
                }
            }
        }

        return new GridMap(grid, start, goal);
    }

    /// <summary>Every point along the path, a few centimetres apart, is on a walkable cell.</summary>
    public bool PathStaysOnFloor(IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var length = Vector3.Distance(corners[i - 1], corners[i]);
            var samples = Math.Max(1, (int)(length / 0.05f));
            for (var s = 0; s <= samples; s++)
            {
                var at = Vector3.Lerp(corners[i - 1], corners[i], s / (float)samples);
                if (!Grid.TryGetCell(at, out var x, out var z) || !Grid.IsWalkable(x, z))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
