namespace Shooter.Navigation;

public enum NavPathStatus
{
    /// <summary>No search has been made yet.</summary>
    None,

    /// <summary>A path joins the start to the goal.</summary>
    Found,

    /// <summary>Start or goal is on no walkable cell, or no walkable way joins them.</summary>
    Unreachable,
}
