/*
 * Turns climb tiles into climbs and checks the level's rules once the header and grid are read.
 * The code works on the cells, floors, routes and enemies gathered in the reader's fields, so
 * things must have their floors before ResolveClimbs runs, and slopes their cells before
 * CheckEdges does. CheckReach needs the finished Level, since it searches the navigation grid
 * built from it. A fault goes to Error with its line and column and the check carries on, so one
 * reading can report several.
 */
using Shooter.Navigation;

namespace TargetDown.Levels;

public sealed partial class LevelReader
{
    private void ResolveClimbs()
    {
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                if (_rows[z][x] != '!')
                {
                    continue;
                }

                // A thing on raised floor counts too, as ResolveThings has given it that floor,
                // while stairs and ramps count as none. With '!' at (4, 2) and ':' only at (5, 2),
                // the foot is (4, 2), the top (5, 2) and the climb faces east.
                var tops = Compass.Where(d => FloorOf(x + d.Dx(), z + d.Dz()) == Floor.Raised).ToList();
                if (tops.Count == 1)
                {
                    var toward = tops[0];
                    _climbs.Add(new LevelClimb(new GridPoint(x, z), new GridPoint(x + toward.Dx(), z + toward.Dz()), toward));
                }
                else
                {
                    Error(_gridLine + z, x + 1, tops.Count == 0
                        ? "the climb point has no raised floor beside it"
                        : "the climb point has raised floor on more than one side: put it where one ledge meets the ground");
                }
            }
        }
    }

    /// <summary>A walkable cell open to the outside would let a walker step off the world.</summary>
    private void CheckEdges()
    {
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                if (!_cells[(z * _width) + x].IsWalkableKind)
                {
                    continue;
                }

                // Outside the grid counts as a blank void cell. The tile is tested as well because
                // a slope or thing that could not be resolved also stays void, and has been
                // reported already.
                if (Compass.Any(d => CellOf(x + d.Dx(), z + d.Dz()).Kind == CellKind.Void && TileAt(x + d.Dx(), z + d.Dz()) == ' '))
                {
                    Error(_gridLine + z, x + 1, "floor at the edge of the map: close it with a wall");
                }
            }
        }
    }

    private LevelCell CellOf(int x, int z) => x >= 0 && z >= 0 && x < _width && z < _depth ? _cells[(z * _width) + x] : new LevelCell(CellKind.Void);

    private void CheckDeclarations()
    {
        if (_playerStart is null)
        {
            Error(_gridLine, 1, "no player start ('@') in the grid");
        }

        if (_enemyCells.Count == 0)
        {
            Error(_gridLine, 1, "no enemies in the grid");
        }

        // A mark may stand on several cells, and each of them is reported when no declaration
        // matches.
        foreach (var (marker, cell) in _enemyCells)
        {
            if (!_enemies.ContainsKey(marker))
            {
                Error(_gridLine + cell.Z, cell.X + 1, $"'{marker}' is not a tile, and no enemy is declared for it");
            }
        }

        foreach (var enemy in _enemies.Values)
        {
            CheckEnemy(enemy);
        }

        var used = new HashSet<char>();
        foreach (var route in _routeOrder)
        {
            foreach (var (point, line, column) in route.Points)
            {
                used.Add(point);
                if (!_pointCells.ContainsKey(point))
                {
                    Error(line, column, $"route \"{route.Name}\" names point '{point}', which is not in the grid");
                }
            }
        }

        foreach (var (point, cell) in _pointCells)
        {
            if (!used.Contains(point))
            {
                Error(_gridLine + cell.Z, cell.X + 1, $"point '{point}' belongs to no route");
            }
        }
    }

    private void CheckEnemy(EnemyDeclaration enemy)
    {
        if (!_enemyCells.Exists(e => e.Marker == enemy.Marker))
        {
            Error(enemy.Line, enemy.Column, $"enemy '{enemy.Marker}' is declared but not in the grid");
        }

        if (enemy.Route is null)
        {
            return;
        }

        if (!_routes.TryGetValue(enemy.Route, out var route))
        {
            Error(enemy.Line, enemy.Column, $"enemy '{enemy.Marker}' follows route \"{enemy.Route}\", which is not declared");
        }
        else if (enemy.First > route.Points.Count && route.Points.Count > 0)
        {
            // Waypoints count from 1, so 3 is the last valid one on a route of 3 points. A route
            // left without points was reported when it was read.
            Error(enemy.Line, enemy.Column, $"enemy '{enemy.Marker}' heads first for waypoint {enemy.First}, but route \"{route.Name}\" has {route.Points.Count}");
        }
    }

    /// <summary>
    /// The player, who may climb, must be able to get to every enemy; every enemy must be able to walk its
    /// whole route.
    /// </summary>
    private void CheckReach(Level level)
    {
        var query = new NavQuery(level.BuildNavGrid());
        var start = level.PlayerStart;
        foreach (var enemy in level.Enemies)
        {
            var line = _gridLine + enemy.Cell.Z;
            var column = enemy.Cell.X + 1;
            if (!query.IsReachable(start.X, start.Z, enemy.Cell.X, enemy.Cell.Z, allowClimb: true))
            {
                Error(line, column, $"enemy '{enemy.Marker}' cannot be reached from the player start");
            }

            foreach (var point in enemy.Route?.Points ?? [])
            {
                // Climbs are shut out here, as enemies only walk. Each point is tested from the
                // enemy's own cell, and a fault is placed at that cell.
                if (!query.IsReachable(enemy.Cell.X, enemy.Cell.Z, point.Cell.X, point.Cell.Z, allowClimb: false))
                {
                    Error(line, column, $"enemy '{enemy.Marker}' cannot walk to point '{point.Name}' of route \"{enemy.Route!.Name}\"");
                }
            }
        }
    }
}
