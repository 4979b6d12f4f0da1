using System.Numerics;

namespace Shooter.Navigation;

/// <summary>
/// One agent's path to a moving goal. <see cref="Update"/> may be called every frame: it searches again at
/// most once per <see cref="ReplanInterval"/>, and only when the goal has moved to another cell, the agent
/// has been pushed off its way, or the last search found nothing. Between searches the agent follows the
/// corners it has.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(32);
    private float _plannedAt = float.NegativeInfinity;
    private int _goalX = int.MinValue;
    private int _goalZ = int.MinValue;

    /// <summary>Seconds between two searches at most; enemies replan at this bounded rate.</summary>
    public float ReplanInterval { get; set; } = 0.5f;

    /// <summary>Whether the agent may use climb links (a ledge climb) on its way.</summary>
    public bool AllowClimb { get; set; }

    /// <summary>How near (on the floor plane) a corner counts as reached, in metres.</summary>
    public float ArriveRadius { get; set; } = 0.35f;

    public NavPathStatus Status { get; private set; }

    /// <summary>The corners of the current way: where it started, each turn, and the goal.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>The index in <see cref="Corners"/> of the corner being walked to.</summary>
    public int NextCorner { get; private set; }

    /// <summary>True once the last corner is reached, or when there is no way.</summary>
    public bool IsFinished => Status != NavPathStatus.Found || NextCorner >= _corners.Count;

    /// <summary>Searches again if it is due (see the type's remarks); true when it did.</summary>
    public bool Update(NavQuery query, Vector3 position, Vector3 goal, float time)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (!NeedsPlan(query, position, goal, time))
        {
            return false;
        }

        _plannedAt = time;
        query.Grid.TryGetCell(goal, out _goalX, out _goalZ);
        Status = query.FindPath(position, goal, _corners, AllowClimb);
        NextCorner = _corners.Count > 1 ? 1 : _corners.Count;
        return true;
    }

    /// <summary>
    /// Where the agent at <paramref name="position"/> should head now: the next corner not yet reached, or
    /// the position itself when the way is finished.
    /// </summary>
    public Vector3 Steer(Vector3 position)
    {
        while (NextCorner < _corners.Count && Flat(_corners[NextCorner] - position).Length() <= ArriveRadius)
        {
            NextCorner++;
        }

        return IsFinished ? position : _corners[NextCorner];
    }

    /// <summary>Forgets the way, so the next <see cref="Update"/> searches at once.</summary>
    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.None;
        NextCorner = 0;
        _plannedAt = float.NegativeInfinity;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private bool NeedsPlan(NavQuery query, Vector3 position, Vector3 goal, float time)
    {
        if (Status == NavPathStatus.None)
        {
            return true;
        }

        if (time - _plannedAt < ReplanInterval)
        {
            return false;
        }

        if (Status == NavPathStatus.Unreachable)
        {
            return true;
        }

        query.Grid.TryGetCell(goal, out var gx, out var gz);
        return gx != _goalX || gz != _goalZ || IsOffPath(query.Grid.CellSize, position);
    }

    /// <summary>Further than a cell from the leg being walked: pushed aside, or knocked off its way.</summary>
    private bool IsOffPath(float cellSize, Vector3 position)
    {
        if (NextCorner <= 0 || NextCorner >= _corners.Count)
        {
            return false;
        }

        var a = Flat(_corners[NextCorner - 1]);
        var b = Flat(_corners[NextCorner]);
        var p = Flat(position);
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) > cellSize;
    }
}
