using System.Numerics;

namespace Shooter.Navigation;

/// <summary>
/// Path searches over one <see cref="NavGrid"/>: A* over the eight neighbours of a cell, then the path
/// pulled straight wherever a walker could go directly. One query serves every agent of a level; its buffers
/// are kept between searches, so a search allocates nothing once they have grown. Not thread-safe.
/// </summary>
public sealed partial class NavQuery
{
    private const float Diagonal = 1.41421356f;

    // A climb takes a walker a while; the extra cost keeps paths on stairs when stairs are near.
    private const float ClimbCost = 4f;

    private static readonly (int Dx, int Dz)[] Neighbours =
        [(0, -1), (1, 0), (0, 1), (-1, 0), (1, -1), (1, 1), (-1, 1), (-1, -1)];

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _cameFrom;
    private readonly int[] _stamp;
    private readonly int[] _closed;
    private readonly NavHeap _open;
    private readonly List<int> _cells = new(64);
    private int _search;

    public NavQuery(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        _grid = grid;
        _cost = new float[grid.CellCount];
        _cameFrom = new int[grid.CellCount];
        _stamp = new int[grid.CellCount];
        _closed = new int[grid.CellCount];
        _open = new NavHeap(grid.CellCount);
    }

    public NavGrid Grid => _grid;

    /// <summary>How far a smoothed path keeps its centre line from walls and ledges, in metres.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>
    /// Finds a way from <paramref name="from"/> to <paramref name="to"/> and writes its corners into
    /// <paramref name="corners"/> (cleared first): the start, each turn, and the goal, on the floor. A start
    /// or goal just off the walkable cells (against a wall) is taken from the nearest walkable neighbour.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners, bool allowClimb = false)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!TryNearestWalkable(from, out var start) || !TryNearestWalkable(to, out var goal))
        {
            return NavPathStatus.Unreachable;
        }

        if (!Search(start, goal, allowClimb))
        {
            return NavPathStatus.Unreachable;
        }

        CollectCells(goal);
        Smooth(OnFloor(from, start), OnFloor(to, goal), corners);
        return NavPathStatus.Found;
    }

    /// <summary>Whether a walker can get from one cell to another, on foot or also by climbing.</summary>
    public bool IsReachable(int fromX, int fromZ, int toX, int toZ, bool allowClimb)
    {
        if (!_grid.IsWalkable(fromX, fromZ) || !_grid.IsWalkable(toX, toZ))
        {
            return false;
        }

        return Search(_grid.IndexOf(fromX, fromZ), _grid.IndexOf(toX, toZ), allowClimb);
    }

    private bool Search(int start, int goal, bool allowClimb)
    {
        // Stamps mark what this search has touched, so nothing is cleared between searches.
        _search++;
        if (_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            Array.Clear(_closed);
            _search = 1;
        }

        _open.Clear();
        _stamp[start] = _search;
        _cost[start] = 0f;
        _cameFrom[start] = -1;
        _open.Push(start, Heuristic(start, goal));
        var width = _grid.Width;
        while (_open.Count > 0)
        {
            var cell = _open.Pop();
            if (_closed[cell] == _search)
            {
                continue;
            }

            if (cell == goal)
            {
                return true;
            }

            _closed[cell] = _search;
            var x = cell % width;
            var z = cell / width;
            for (var n = 0; n < Neighbours.Length; n++)
            {
                var (dx, dz) = Neighbours[n];
                if (!_grid.CanMove(x, z, dx, dz, allowClimb))
                {
                    continue;
                }

                var next = _grid.IndexOf(x + dx, z + dz);
                if (_closed[next] == _search)
                {
                    continue;
                }

                var step = dx != 0 && dz != 0 ? Diagonal : StepCost(x, z, dx, dz, allowClimb);
                var cost = _cost[cell] + step;
                if (_stamp[next] == _search && _cost[next] <= cost)
                {
                    continue;
                }

                _stamp[next] = _search;
                _cost[next] = cost;
                _cameFrom[next] = cell;
                _open.Push(next, cost + Heuristic(next, goal));
            }
        }

        return false;
    }

    private float StepCost(int x, int z, int dx, int dz, bool allowClimb)
    {
        var direction = GridDirections.Of(dx, dz)!.Value;
        return allowClimb && _grid.HasClimb(x, z, direction) && !_grid.CanStep(x, z, direction, allowClimb: false) ? ClimbCost : 1f;
    }

    private float Heuristic(int cell, int goal)
    {
        var width = _grid.Width;
        var dx = Math.Abs((cell % width) - (goal % width));
        var dz = Math.Abs((cell / width) - (goal / width));
        var straight = Math.Abs(dx - dz);
        return straight + (Diagonal * Math.Min(dx, dz));
    }

    private void CollectCells(int goal)
    {
        _cells.Clear();
        for (var cell = goal; cell >= 0; cell = _cameFrom[cell])
        {
            _cells.Add(cell);
        }

        _cells.Reverse();
    }

    private bool TryNearestWalkable(Vector3 position, out int cell)
    {
        cell = -1;
        if (!_grid.TryGetCell(position, out var x, out var z))
        {
            x = Math.Clamp(x, 0, _grid.Width - 1);
            z = Math.Clamp(z, 0, _grid.Depth - 1);
        }

        if (_grid.IsWalkable(x, z))
        {
            cell = _grid.IndexOf(x, z);
            return true;
        }

        var best = float.MaxValue;
        for (var n = 0; n < Neighbours.Length; n++)
        {
            var (dx, dz) = Neighbours[n];
            if (!_grid.IsWalkable(x + dx, z + dz))
            {
                continue;
            }

            var centre = _grid.CellCentre(x + dx, z + dz);
            var distance = new Vector2(centre.X - position.X, centre.Z - position.Z).LengthSquared();
            if (distance < best)
            {
                best = distance;
                cell = _grid.IndexOf(x + dx, z + dz);
            }
        }

        return cell >= 0;
    }

    /// <summary>The position on the floor of its cell, or the cell's centre when it lies in another cell.</summary>
    private Vector3 OnFloor(Vector3 position, int cell)
    {
        var x = cell % _grid.Width;
        var z = cell / _grid.Width;
        if (_grid.TryGetCell(position, out var px, out var pz) && px == x && pz == z)
        {
            return new Vector3(position.X, _grid.HeightAt(x, z), position.Z);
        }

        return _grid.CellCentre(x, z);
    }
}
