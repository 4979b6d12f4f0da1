namespace Shooter.Navigation;

/// <summary>A compass direction on a grid; north is toward row 0 (world -Z), east toward higher columns (+X).</summary>
public enum GridDirection
{
    North,
    East,
    South,
    West,
}
