namespace Shooter.Navigation;

/// <summary>Steps and turns for <see cref="GridDirection"/>.</summary>
public static class GridDirections
{
    /// <summary>The column step of one move in the direction.</summary>
    public static int Dx(this GridDirection direction) => direction switch
    {
        GridDirection.East => 1,
        GridDirection.West => -1,
        _ => 0,
    };

    /// <summary>The row step of one move in the direction.</summary>
    public static int Dz(this GridDirection direction) => direction switch
    {
        GridDirection.South => 1,
        GridDirection.North => -1,
        _ => 0,
    };

    public static GridDirection Opposite(this GridDirection direction) => (GridDirection)(((int)direction + 2) % 4);

    /// <summary>The direction of a one-cell orthogonal step, or none for any other step.</summary>
    public static GridDirection? Of(int dx, int dz) => (dx, dz) switch
    {
        (0, -1) => GridDirection.North,
        (1, 0) => GridDirection.East,
        (0, 1) => GridDirection.South,
        (-1, 0) => GridDirection.West,
        _ => null,
    };
}
