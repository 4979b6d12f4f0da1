/*
 * Checks the path search on maps drawn as text, where a row further down has a higher z and a
 * column further right a higher x. Most tests go through Find, which parses the rows, runs one
 * search from S to G or H and returns the status, the corners and the map. The corners are then
 * checked for their ends, for staying on walkable floor and for passing certain cells. Some tests
 * also ask the grid or the query directly whether a single step or straight line is allowed.
 */
using System.Numerics;
using Shooter.Navigation;

namespace Shooter.Tests.Navigation;

public sealed class NavQueryTests
{
    /// <summary>
    /// The map is returned too, because callers need its start, goal and cell centres to judge the
    /// corners.
    /// </summary>
    private static (NavPathStatus Status, List<Vector3> Corners, GridMap Map) Find(bool allowClimb, params string[] rows)
    {
        var map = GridMap.Parse(rows);
        var corners = new List<Vector3>();
        var status = new NavQuery(map.Grid).FindPath(map.Start, map.Goal, corners, allowClimb);
        return (status, corners, map);
    }

    /// <summary>
    /// Pairs each corner with the next and adds up the distances; a list of one corner or none
    /// gives 0.
    /// </summary>
    private static float Length(List<Vector3> corners) => corners.Zip(corners.Skip(1)).Sum(p => Vector3.Distance(p.First, p.Second));

    [Fact]
    public void An_open_room_is_crossed_in_one_straight_line()
    {
        var (status, corners, map) = Find(false,
            "########",
            "#S.....#",
            "#......#",
            "#......#",
            "#.....G#",
            "########");

        Assert.Equal(NavPathStatus.Found, status);
        // Nothing stands between the two, so the cells crossed on the way must be smoothed out
        // until only the ends are left.
        Assert.Equal([map.Start, map.Goal], corners);
    }

    [Fact]
    public void A_path_goes_round_a_wall_and_never_through_it()
    {
        // The start lies in a corridor closed on its right, next to the goal's side. The way leads
        // left, out at the open end, down and back right, which takes more than two corners.
        var (status, corners, map) = Find(false,
            "#########",
            "#.......#",
            "#.#####.#",
            "#...S#..#",
            "#.#####.#",
            "#....G..#",
            "#########");

        Assert.Equal(NavPathStatus.Found, status);
        Assert.True(corners.Count > 2);
        Assert.True(map.PathStaysOnFloor(corners));
        Assert.Equal(map.Start, corners[0]);
        Assert.Equal(map.Goal, corners[^1]);
    }

    [Fact]
    public void A_path_does_not_squeeze_between_two_walls_that_meet_at_a_corner()
    {
        var (status, corners, map) = Find(false,
            "######",
            "#....#",
            "#.S#.#",
            "#.#G.#",
            "#....#",
            "######");

        Assert.Equal(NavPathStatus.Found, status);
        Assert.True(map.PathStaysOnFloor(corners));
        // The goal is the diagonal neighbour, about 2.83 m away through the gap. The bound is 2 *
        // 2 * 1.5 = 6 m, so a path that slipped between the walls would be too short to pass.
        Assert.True(Length(corners) > 2 * 2f * 1.5f, "the way round is longer than the diagonal through the gap");
    }

    [Fact]
    public void A_smoothed_path_keeps_its_clearance_round_a_corner()
    {
        var (_, corners, map) = Find(false,
            "#######",
            "#S....#",
            "####..#",
            "####..#",
            "#G....#",
            "#######");

        var query = new NavQuery(map.Grid);
        Assert.True(map.PathStaysOnFloor(corners));
        // Smoothing may drop a corner only where the straight line stays walkable, so every
        // remaining leg must pass the query's own test. The next assertion shows that this map
        // really does need a bend.
        Assert.All(corners.Zip(corners.Skip(1)), leg => Assert.True(query.CanWalkStraight(leg.First, leg.Second)));
        Assert.False(query.CanWalkStraight(map.Start, map.Goal));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, -1, false)]
    [InlineData(-1, 1, false)]
    [InlineData(-1, -1, false)]
    public void A_diagonal_step_needs_both_ways_round_open(int dx, int dz, bool open)
    {
        // From the middle cell, (1, 1) leads to the open cell at the lower right, with the cells
        // to the right and below open as well. The other three diagonals end on wall cells.
        var map = GridMap.Parse(
            "#.#",
            "...",
            "#..");

        Assert.Equal(open, map.Grid.CanMove(1, 1, dx, dz, allowClimb: false));
    }

    [Fact]
    public void A_walled_in_goal_is_unreachable_and_gives_no_corners()
    {
        // The goal's cell is open ground but has walls on all sides, so the search must run out of
        // cells and leave the list empty.
        var (status, corners, _) = Find(false,
            "#######",
            "#S..###",
            "#...#G#",
            "#...###",
            "#######");

        Assert.Equal(NavPathStatus.Unreachable, status);
        Assert.Empty(corners);
    }

    [Theory]
    [InlineData(false, NavPathStatus.Unreachable)]
    [InlineData(true, NavPathStatus.Found)]
    public void A_ledge_is_climbed_only_at_its_climb_point_and_only_by_climbers(bool allowClimb, NavPathStatus expected)
    {
        // The raised floor has no ramp, and the only link up is from the '!' at (2, 3) to (2, 2).
        // Without climbing there is no way to H.
        var (status, corners, map) = Find(allowClimb,
            "#####",
            "#:H:#",
            "#:::#",
            "#.!.#",
            "#S..#",
            "#####");

        Assert.Equal(expected, status);
        if (status == NavPathStatus.Found)
        {
            // Both ends of the climb must remain as corners; smoothing them away would send the
            // walker up the ledge at some other place.
            Assert.Contains(map.Grid.CellCentre(2, 3), corners);
            Assert.Contains(map.Grid.CellCentre(2, 2), corners);
        }
    }

    [Fact]
    public void A_raised_floor_is_reached_up_its_ramp_and_not_from_the_ramps_side()
    {
        var (status, corners, map) = Find(false,
            "#######",
            "#:::H:#",
            "#::b::#",
            "#..a..#",
            "#S....#",
            "#######");

        Assert.Equal(NavPathStatus.Found, status);
        Assert.True(map.PathStaysOnFloor(corners));
        Assert.Equal(GridMap.Raised, corners[^1].Y);
        // The path has to enter the ramp from the ground cell below it and leave it on the floor
        // cell above, (3, 4) and (3, 1), and not cut in across its sides.
        Assert.Contains(map.Grid.CellCentre(3, 4), corners);
        Assert.Contains(map.Grid.CellCentre(3, 1), corners);
        // From the ground into the side of the lower half, and from the raised floor into the side
        // of the upper half, there is no step. North off the upper half the heights meet at 3 m,
        // so that step is open.
        Assert.False(map.Grid.CanStep(2, 3, GridDirection.East, allowClimb: false));
        Assert.False(map.Grid.CanStep(4, 2, GridDirection.West, allowClimb: false));
        Assert.True(map.Grid.CanStep(3, 2, GridDirection.North, allowClimb: false));
    }

    [Fact]
    public void A_start_pressed_against_a_wall_is_taken_from_the_floor_beside_it()
    {
        var map = GridMap.Parse(
            "#####",
            "#..G#",
            "#...#",
            "#####");
        var corners = new List<Vector3>();

        // With 2 m cells, x = 0.9 lies in column 0, which is wall. The search starts from the
        // centre of the open cell beside it, and that centre becomes the first corner in place of
        // the point given.
        var status = new NavQuery(map.Grid).FindPath(new Vector3(0.9f, 0f, 5f), map.Goal, corners);

        Assert.Equal(NavPathStatus.Found, status);
        Assert.Equal(map.Grid.CellCentre(1, 2), corners[0]);
    }

    [Fact]
    public void One_query_answers_many_searches_alike()
    {
        var map = GridMap.Parse(
            "#########",
            "#S..#...#",
            "#.#.#.#.#",
            "#.#...#G#",
            "#########");
        var query = new NavQuery(map.Grid);
        var first = new List<Vector3>();
        var again = new List<Vector3>();

        query.FindPath(map.Start, map.Goal, first);
        for (var i = 0; i < 50; i++)
        {
            // The searches in between run the other way and fill the same list, so the final
            // comparison fails if a search leaves marks in the query or adds to the old corners
            // instead of replacing them.
            query.FindPath(map.Goal, map.Start, again);
        }

        query.FindPath(map.Start, map.Goal, again);
        Assert.Equal(first, again);
    }
}
