namespace TargetDown.Levels;

/// <summary>How an enemy picks its next point of a route: the order of a patrol group.</summary>
public enum PatrolMode
{
    /// <summary>In order, the first following the last.</summary>
    Cycle,

    /// <summary>In order to the last, then back to the first, and again.</summary>
    BackAndForth,

    /// <summary>Any point at random each time.</summary>
    Random,
}
