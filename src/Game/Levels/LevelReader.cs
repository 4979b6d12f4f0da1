using Engine.Mathematics;

namespace TargetDown.Levels;

/// <summary>
/// Reads a level file (the format is described in Content/Levels/README.md) and checks it: every fault is
/// reported as <c>file:line:column: what</c>, all of them at once, so an author can fix a file in one pass.
/// A level is handed out only when there is no fault.
/// </summary>
public sealed partial class LevelReader
{
    private readonly string _file;
    private readonly string[] _lines;
    private readonly Func<string, bool> _isKnownKind;
    private readonly List<LevelError> _errors = [];

    private LevelReader(string file, string text, Func<string, bool> isKnownKind)
    {
        _file = file;
        _lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        _isKnownKind = isKnownKind;
    }

    /// <summary>
    /// The level in <paramref name="text"/>, named in messages as <paramref name="file"/>, with the faults
    /// found (the level is none when there is any). <paramref name="isKnownKind"/> tells whether an enemy
    /// kind has its data.
    /// </summary>
    public static LevelReadResult Read(string file, string text, Func<string, bool> isKnownKind)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(isKnownKind);
        var reader = new LevelReader(file, text, isKnownKind);
        var level = reader.ReadLevel();
        var errors = reader._errors.OrderBy(e => e.Line).ThenBy(e => e.Column).ToList();
        return new LevelReadResult(errors.Count == 0 ? level : null, errors);
    }

    private void Error(int line, int column, string message) => _errors.Add(new LevelError(_file, line, column, message));

    private Level? ReadLevel()
    {
        var gridLine = ReadHeader();
        if (gridLine < 0)
        {
            return null;
        }

        ReadGrid(gridLine);
        if (_depth == 0)
        {
            return null;
        }

        ResolveFloors();
        ResolveThings();
        ResolveSlopes();
        ResolveClimbs();
        CheckEdges();
        CheckDeclarations();
        var level = Build();
        if (_errors.Count == 0)
        {
            CheckReach(level);
        }

        return level;
    }

    private Level Build()
    {
        var routes = _routeOrder.Select(BuildRoute).ToList();
        var byName = routes.ToDictionary(r => r.Name, StringComparer.Ordinal);
        var enemies = new List<LevelEnemy>();
        foreach (var (marker, cell) in _enemyCells)
        {
            if (!_enemies.TryGetValue(marker, out var declared))
            {
                continue;
            }

            var route = declared.Route is null ? null : byName.GetValueOrDefault(declared.Route);
            enemies.Add(new LevelEnemy(declared.Kind, marker, cell, FloorAt(cell), route, declared.First, declared.Once));
        }

        return new Level(_name ?? Path.GetFileNameWithoutExtension(_file), _width, _depth, _cells)
        {
            WinReward = _winReward ?? 0,
            NoBulletsIsGameOver = _noBulletsIsGameOver ?? false,
            RaisedHeight = _raisedHeight,
            PlayerStart = _playerStart ?? default,
            PlayerStartHeight = _playerStart is { } start ? FloorAt(start) : 0f,
            PlayerFacing = _playerFacing,
            Enemies = enemies,
            Routes = routes,
            Props = _props,
            Climbs = _climbs,
            Lights = [.. _lamps.Select(cell => new LevelLight(cell, FloorAt(cell) + LampHeight, _lampColor, _lampRange))],
            Fog = _fog,
            Ambient = _ambient,
        };
    }

    private LevelRoute BuildRoute(RouteDeclaration declared)
    {
        var points = new List<LevelPoint>();
        foreach (var (name, _, _) in declared.Points)
        {
            if (_pointCells.TryGetValue(name, out var cell))
            {
                points.Add(new LevelPoint(name, cell, FloorAt(cell)));
            }
        }

        return new LevelRoute(declared.Name, declared.Mode, points);
    }

    private float FloorAt(GridPoint cell) => _cells[(cell.Z * _width) + cell.X].CentreHeight;

    private const float LampHeight = 2.6f;

    private static readonly Color DefaultLamp = Color.FromHex("#ffe2b8");
    private static readonly Color DefaultAmbient = Color.FromHex("#59626e");
    private static readonly LevelFog DefaultFog = new(24f, 70f, Color.FromHex("#8a939e"));

    private sealed record RouteDeclaration(string Name, PatrolMode Mode, List<(char Name, int Line, int Column)> Points, int Line, int Column);

    private sealed record EnemyDeclaration(char Marker, string Kind, string? Route, int First, bool Once, int Line, int Column);
}
