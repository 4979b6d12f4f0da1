/*
 * Checks how `WaypointGroup` finds waypoints and walks a route. `Group` builds a parent with
 * numbered children, sets the two mode flags and returns the component, which the tests then ask
 * for a waypoint by number or for the one after a given waypoint. The caller keeps its own
 * position and passes it in, but the direction of a back-and-forth walk is held by the group, so
 * the order of calls on one group matters there.
 */
using Engine.Core;
using Engine.Testing;
using Shooter.Waypoints;

namespace Shooter.Tests.Waypoints;

public sealed class WaypointGroupTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    public enum Mode
    {
        Cycle,
        BackAndForth,
        Random,
    }

    /// <summary>
    /// The children are made before the component is added, so the route is complete when the group
    /// first reads it. `BackAndForth` sets neither flag: it is what a group does when it is neither
    /// a cycle nor a random walk.
    /// </summary>
    private static WaypointGroup Group(int waypoints, Mode mode = Mode.Cycle)
    {
        var root = new SceneObject("Route");
        for (var i = 0; i < waypoints; i++)
        {
            _ = new SceneObject($"P{i}", root.Transform);
        }

        var group = root.AddComponent<WaypointGroup>();
        group.isCycle = mode == Mode.Cycle;
        group.isRandomWalk = mode == Mode.Random;
        return group;
    }

    [Fact]
    public void The_route_is_the_groups_children_in_child_order()
    {
        var group = Group(3);

        Assert.Same(group.Transform, group.myTransform);
        Assert.Equal(["P0", "P1", "P2"], group.wayPoints.Select(w => w.Name));
        Assert.True(group.drawWaypoints);
        Assert.False(group.countBackwards);
    }

    [Fact]
    public void A_single_waypoint_is_found_and_is_last_but_leads_nowhere()
    {
        var group = Group(1);
        var only = group.GetWaypoint(1);

        Assert.Same(group.wayPoints[0], only);
        Assert.True(group.IsLastWaypoint(only));
        Assert.Null(group.PickNextWaypoint(only));
    }

    [Theory]
    [InlineData(Mode.Cycle)]
    [InlineData(Mode.BackAndForth)]
    [InlineData(Mode.Random)]
    public void An_empty_route_leads_nowhere_in_every_mode(Mode mode)
    {
        var group = Group(0, mode);
        var stranger = new SceneObject("Elsewhere").Transform;

        Assert.Null(group.PickNextWaypoint(stranger));
        Assert.Null(group.PickNextWaypoint(null));
        Assert.True(group.IsLastWaypoint(stranger));
    }

    /// <summary>
    /// A route of four has numbers 1 to 4, so 0 and 5 lie just past its ends; both give null, with
    /// no wrapping round.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(5)]
    public void Waypoint_numbers_outside_the_route_find_none(int position) => Assert.Null(Group(4).GetWaypoint(position));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    public void Waypoint_numbers_count_from_one(int position, int index)
    {
        var group = Group(4);
        Assert.Same(group.wayPoints[index], group.GetWaypoint(position));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Only_the_final_waypoint_is_last(int index, bool last)
    {
        var group = Group(4);
        Assert.Equal(last, group.IsLastWaypoint(group.wayPoints[index]));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void A_cycle_of_four_goes_round(int from, int next)
    {
        var group = Group(4, Mode.Cycle);
        Assert.Same(group.wayPoints[next], group.PickNextWaypoint(group.wayPoints[from]));
    }

    /// <summary>
    /// With two waypoints each one is an end. Going forwards from 1 there is nothing ahead, so the
    /// group flips to backwards and returns 0; going backwards from 0 it flips to forwards and
    /// returns 1. The other two rows already head inwards and keep their direction.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, false)]
    [InlineData(false, 1, 0, true)]
    [InlineData(true, 0, 1, false)]
    [InlineData(true, 1, 0, true)]
    public void Back_and_forth_over_two_turns_at_each_end(bool backwards, int from, int next, bool backwardsAfter)
    {
        var group = Group(2, Mode.BackAndForth);
        group.countBackwards = backwards;

        Assert.Same(group.wayPoints[next], group.PickNextWaypoint(group.wayPoints[from]));
        Assert.Equal(backwardsAfter, group.countBackwards);
    }

    [Fact]
    public void Back_and_forth_over_three_walks_there_and_back_again()
    {
        var group = Group(3, Mode.BackAndForth);
        var at = group.wayPoints[0];
        var walked = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            at = group.PickNextWaypoint(at)!;
            walked.Add(group.wayPoints.IndexOf(at));
        }

        Assert.Equal([1, 2, 1, 0, 1, 2, 1, 0], walked);
    }

    [Fact]
    public void Enemies_sharing_a_back_and_forth_route_share_its_direction()
    {
        var group = Group(3, Mode.BackAndForth);
        // Leaving the last waypoint flips the group to backwards, so a second walker standing at 1
        // is sent to 0 instead of 2.
        group.PickNextWaypoint(group.wayPoints[2]);

        Assert.Same(group.wayPoints[0], group.PickNextWaypoint(group.wayPoints[1]));
    }

    [Theory]
    [InlineData(Mode.Cycle, false)]
    [InlineData(Mode.BackAndForth, false)]
    [InlineData(Mode.Random, true)]
    public void A_waypoint_of_another_route_leads_somewhere_only_on_a_random_walk(Mode mode, bool found)
    {
        var group = Group(3, mode);
        // This waypoint is named P0 too, like one in the group under test, so a lookup by name
        // would find it by mistake.
        var stranger = Group(2).wayPoints[0];

        var next = group.PickNextWaypoint(stranger);
        Assert.Equal(found, next is not null);
        Assert.True(next is null || group.wayPoints.Contains(next));
    }

    [Fact]
    public void A_random_walk_visits_every_waypoint_including_the_current_one()
    {
        var group = Group(3, Mode.Random);
        // With both flags set the random walk must win: as a cycle, each call from 0 would give 1
        // and the set would hold nothing else.
        group.isCycle = true;
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(group.wayPoints.IndexOf(group.PickNextWaypoint(group.wayPoints[0])!));
        }

        Assert.Equal([0, 1, 2], seen.Order());
    }
}
