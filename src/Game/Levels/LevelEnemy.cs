namespace TargetDown.Levels;

/// <summary>
/// One enemy: its kind (the asset name of its data, "Data/Enemies/&lt;Kind&gt;"), where it stands at the start,
/// and its route, with the number (from 1) of the waypoint it heads for first. Without a route it holds its
/// ground until alerted; with <see cref="PatrolOnce"/> it stops at the route's last point.
/// </summary>
public sealed record LevelEnemy(string Kind, char Marker, GridPoint Cell, float FloorHeight, LevelRoute? Route, int FirstWaypoint, bool PatrolOnce);
