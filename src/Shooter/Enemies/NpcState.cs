namespace Shooter.Enemies;

public enum NpcState
{
    /// <summary>Walking its route, or standing where the route ended.</summary>
    Patrol,

    /// <summary>Heard a shot or saw the player, and turns toward it before going after it.</summary>
    Alerted,

    /// <summary>Running toward the player, or where the player was last seen or heard.</summary>
    Chase,

    /// <summary>Standing and firing at a player in shooting range and in sight.</summary>
    Shoot,

    Dying,
}
