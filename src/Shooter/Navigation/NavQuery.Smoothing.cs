using System.Numerics;

namespace Shooter.Navigation;

public sealed partial class NavQuery
{
    /// <summary>
    /// Whether a walker of <see cref="AgentRadius"/> can go straight from <paramref name="from"/> to
    /// <paramref name="to"/> on foot: its centre line and both edges of its body cross only walkable steps.
    /// </summary>
    public bool CanWalkStraight(Vector3 from, Vector3 to)
    {
        if (!WalkLine(from, to))
        {
            return false;
        }

        var along = new Vector2(to.X - from.X, to.Z - from.Z);
        if (along.LengthSquared() < 1e-8f || AgentRadius <= 0f)
        {
            return true;
        }

        along = Vector2.Normalize(along);
        var side = new Vector3(-along.Y, 0f, along.X) * AgentRadius;
        return WalkLine(EdgeEnd(from, from + side), EdgeEnd(to, to + side))
            && WalkLine(EdgeEnd(from, from - side), EdgeEnd(to, to - side));
    }

    /// <summary>
    /// An edge line starts where the walker's edge is, unless that is already inside a wall: a walker
    /// pressed against a wall has no clearance to check on that side at its own position.
    /// </summary>
    private Vector3 EdgeEnd(Vector3 centre, Vector3 edge)
    {
        _grid.TryGetCell(centre, out var cx, out var cz);
        var inside = _grid.TryGetCell(edge, out var ex, out var ez);
        return (ex == cx && ez == cz) || (inside && _grid.IsWalkable(ex, ez)) ? edge : centre;
    }

    /// <summary>Walks the cells a line crosses (a grid traversal) and checks every step between them.</summary>
    private bool WalkLine(Vector3 from, Vector3 to)
    {
        if (!_grid.TryGetCell(from, out var x, out var z) || !_grid.TryGetCell(to, out var endX, out var endZ) || !_grid.IsWalkable(x, z))
        {
            return false;
        }

        var size = _grid.CellSize;
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var localX = (from.X - _grid.Origin.X) / size;
        var localZ = (from.Z - _grid.Origin.Z) / size;
        var deltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(size / dx);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : MathF.Abs(size / dz);
        var maxX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? (x + 1 - localX) : (localX - x)) * deltaX;
        var maxZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? (z + 1 - localZ) : (localZ - z)) * deltaZ;

        // Each pass leaves one cell; the line can leave at most this many before it reaches the end cell.
        var remaining = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (remaining > 0)
        {
            const float Tie = 1e-4f;
            if (MathF.Abs(maxX - maxZ) < Tie)
            {
                // Through a corner exactly: both ways round must be open, as for a diagonal step.
                if (!_grid.CanMove(x, z, stepX, stepZ, allowClimb: false))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
                remaining -= 2;
                continue;
            }

            if (maxX < maxZ)
            {
                if (!_grid.CanMove(x, z, stepX, 0, allowClimb: false))
                {
                    return false;
                }

                x += stepX;
                maxX += deltaX;
            }
            else
            {
                if (!_grid.CanMove(x, z, 0, stepZ, allowClimb: false))
                {
                    return false;
                }

                z += stepZ;
                maxZ += deltaZ;
            }

            remaining--;
        }

        return x == endX && z == endZ;
    }

    /// <summary>
    /// Pulls the cell path straight: from each corner, the path goes to the last of the following cells that
    /// can be walked to directly. A climb is never walked straight, so both its ends stay corners.
    /// </summary>
    private void Smooth(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Add(from);
        var last = _cells.Count - 1;
        var anchor = from;
        var i = 1;
        while (i <= last)
        {
            var reach = i;
            while (reach + 1 <= last && CanWalkStraight(anchor, PointOf(reach + 1, last, to)))
            {
                reach++;
            }

            if (reach == i && !CanWalkStraight(anchor, PointOf(i, last, to)))
            {
                // Not even the next cell is straight ahead (a climb, or a start pressed into a corner):
                // keep the cell's centre as a corner so the walker goes round by the grid.
                anchor = PointOf(i, last, to);
                corners.Add(anchor);
                i++;
                continue;
            }

            anchor = PointOf(reach, last, to);
            corners.Add(anchor);
            i = reach + 1;
        }

        if (corners.Count == 1)
        {
            corners.Add(to);
        }
    }

    private Vector3 PointOf(int index, int last, Vector3 to)
    {
        if (index == last)
        {
            return to;
        }

        var cell = _cells[index];
        return _grid.CellCentre(cell % _grid.Width, cell / _grid.Width);
    }
}
