using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// The cells of a grid (cubes of one size, the grid's cells or its blocks of cells) that a ray passes through between two
/// distances along it, in the order the ray enters them, each with the distance at which it does. A point belongs to the
/// cell its coordinates floor to, as a collider's bounds do, so every collider the ray touches is listed in some cell of
/// the walk, at or before the point where the ray first touches it. Where the ray crosses an edge or a corner the cells
/// round it come one axis at a time, all at the same distance.
/// </summary>
internal struct CellWalk
{
    private readonly float _to;
    private readonly int _stepX;
    private readonly int _stepY;
    private readonly int _stepZ;
    private readonly float _deltaX;
    private readonly float _deltaY;
    private readonly float _deltaZ;
    private float _nextX;
    private float _nextY;
    private float _nextZ;
    private int _x;
    private int _y;
    private int _z;
    private float _enter;
    private bool _started;

    /// <summary>
    /// Walks the unit-direction ray from <paramref name="from"/> to <paramref name="to"/> along it, both finite,
    /// through cubes of <paramref name="size"/>.
    /// </summary>
    public CellWalk(Vector3 origin, Vector3 direction, float from, float to, float size)
    {
        var start = origin + (direction * from);
        _to = to;
        _enter = from;
        _started = false;
        _x = UniformGrid.Cell(start.X, size);
        _y = UniformGrid.Cell(start.Y, size);
        _z = UniformGrid.Cell(start.Z, size);
        Axis(origin.X, direction.X, _x, size, out _stepX, out _nextX, out _deltaX);
        Axis(origin.Y, direction.Y, _y, size, out _stepY, out _nextY, out _deltaY);
        Axis(origin.Z, direction.Z, _z, size, out _stepZ, out _nextZ, out _deltaZ);
    }

    /// <summary>The distance at which the ray leaves the cell it is in, or its end if that comes first.</summary>
    public readonly float Exit => MathF.Min(_to, MathF.Min(_nextX, MathF.Min(_nextY, _nextZ)));

    /// <summary>Moves to the next cell; false once the ray has passed its end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Next(out int x, out int y, out int z, out float enter)
    {
        if (_started)
        {
            if (_nextX <= _nextY && _nextX <= _nextZ)
            {
                _enter = MathF.Max(_enter, _nextX);
                _x += _stepX;
                _nextX += _deltaX;
            }
            else if (_nextY <= _nextZ)
            {
                _enter = MathF.Max(_enter, _nextY);
                _y += _stepY;
                _nextY += _deltaY;
            }
            else
            {
                _enter = MathF.Max(_enter, _nextZ);
                _z += _stepZ;
                _nextZ += _deltaZ;
            }
        }

        _started = true;
        x = _x;
        y = _y;
        z = _z;
        enter = _enter;
        return _enter <= _to;
    }

    /// <summary>How the walk moves along one axis: the way it steps, the distance to the first cell face it crosses and between faces.</summary>
    private static void Axis(float origin, float direction, int cell, float size, out int step, out float next, out float delta)
    {
        if (direction == 0f)
        {
            step = 0;
            next = float.PositiveInfinity;
            delta = float.PositiveInfinity;
            return;
        }

        step = direction > 0f ? 1 : -1;
        var face = (direction > 0f ? cell + 1 : cell) * size;
        next = (face - origin) / direction;
        delta = size / MathF.Abs(direction);
    }
}
