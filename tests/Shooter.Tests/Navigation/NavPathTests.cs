/*
 * Checks when a NavPath searches again and how it steers a walker along the corners it found.
 * Update returns true when it ran a search, and the time is passed in as a number, so the tests
 * need no clock or running game. They share one small map in which a wall separates start and
 * goal, with a way round at either end.
 */
using System.Numerics;
using Shooter.Navigation;

namespace Shooter.Tests.Navigation;

public sealed class NavPathTests
{
    private readonly GridMap _map = GridMap.Parse(
        "##########",
        "#S.......#",
        "#.######.#",
        "#........#",
        "#.......G#",
        "##########");

    [Fact]
    public void A_chaser_replans_at_most_once_per_interval_however_often_it_asks()
    {
        var query = new NavQuery(_map.Grid);
        var path = new NavPath { ReplanInterval = 0.5f };
        var searches = 0;
        var goal = _map.Goal;
        for (var frame = 0; frame < 60; frame++)
        {
            // The goal moves 6 m in all, across several 2 m cells, so there is reason to search
            // again. The times run from 0 to 59/60 s: one search at the start, one once 0.5 s have
            // passed, and a third would not be due before 1 s.
            goal += new Vector3(-0.1f, 0f, 0f);
            if (path.Update(query, _map.Start, goal, frame / 60f))
            {
                searches++;
            }
        }

        Assert.Equal(2, searches);
    }

    [Fact]
    public void A_goal_that_stays_in_its_cell_is_not_searched_again()
    {
        var query = new NavQuery(_map.Grid);
        var path = new NavPath();

        Assert.True(path.Update(query, _map.Start, _map.Goal, 0f));
        // A shift of 0.3 m from the centre stays inside the 2 m cell. At 5 s the interval is long
        // over, so only the unchanged cell can hold the search back.
        Assert.False(path.Update(query, _map.Start, _map.Goal + new Vector3(0.3f, 0f, 0.3f), 5f));
    }

    [Fact]
    public void Steering_walks_the_corners_in_order_to_the_goal()
    {
        var query = new NavQuery(_map.Grid);
        var path = new NavPath();
        var at = _map.Start;
        path.Update(query, at, _map.Goal, 0f);
        // The limit of 2000 steps of 0.1 m ends the loop if the walker never arrives, and the test
        // then fails instead of hanging.
        for (var step = 0; step < 2000 && !path.IsFinished; step++)
        {
            var target = path.Steer(at);
            var toward = target - at;
            // The last short stretch is taken whole, which avoids overshooting the corner and
            // avoids normalizing a zero vector when the walker stands on it.
            at += toward.Length() < 0.1f ? toward : Vector3.Normalize(toward) * 0.1f;
        }

        Assert.True(path.IsFinished);
        Assert.True(Vector3.Distance(at, _map.Goal) <= path.ArriveRadius);
    }

    [Fact]
    public void A_walker_pushed_off_its_way_replans_once_the_interval_has_passed()
    {
        var query = new NavQuery(_map.Grid);
        var path = new NavPath();
        path.Update(query, _map.Start, _map.Goal, 0f);
        var pushed = _map.Grid.CellCentre(5, 3);

        // The goal is the same throughout, so only the walker's new place calls for a search. The
        // test relies on a default ReplanInterval longer than 0.2 s and no longer than 0.6 s.
        Assert.False(path.Update(query, pushed, _map.Goal, 0.2f));
        Assert.True(path.Update(query, pushed, _map.Goal, 0.6f));
        Assert.Equal(pushed, path.Corners[0]);
    }
}
