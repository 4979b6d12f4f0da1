/*
 * Checks the development overlay that draws a waypoint route as spheres and lines, green where a
 * leg is clear and red where something blocks it. Load builds a route object with its points, a
 * WaypointGroup and a WaypointPreview; the tests then read LineColors and look up the overlay
 * object by name. They also cover when it must not appear, how it refreshes, and that it goes away
 * with its route.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Persistence;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Testing;
using Shooter.Props;
using Shooter.Waypoints;

namespace Shooter.Tests.Props;

public sealed class WaypointPreviewTests : IDisposable
{
    /// <summary>
    /// Four corners of a square with sides of 6. Line n joins corner n to the next, so there are
    /// three legs and their colours come in this order.
    /// </summary>
    private static readonly Vector3[] Corners = [new(0f, 1f, 0f), new(6f, 1f, 0f), new(6f, 1f, -6f), new(0f, 1f, -6f)];

    private readonly TestHost _host = new();
    private WaypointGroup _group = null!;
    private WaypointPreview _preview = null!;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_waypoint_gets_a_green_sphere_and_each_leg_a_line_with_none_closing_a_cycle(bool cycle)
    {
        Load(development: true, group => group.isCycle = cycle);

        // Three colours for four points also when isCycle is set: the leg from the last point back
        // to the first is not drawn.
        Assert.Equal([Color.Green, Color.Green, Color.Green], _preview.LineColors);
        // The overlay's children include the lines as well, so the spheres are picked out by name.
        var spheres = Overlay()!.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "Waypoint").ToList();
        Assert.Equal(Corners, spheres.Select(s => s.Transform.Position));
        Assert.All(spheres, s => Assert.Equal(Color.Green, s.GetComponent<MeshRenderer>()!.Color));
        Assert.All(spheres, s => Assert.Equal(new Vector3(0.6f), s.Transform.LocalScale));
    }

    [Fact]
    public void A_leg_through_a_wall_is_red_and_the_clear_ones_stay_green()
    {
        // The wall stands at the middle of the second leg, from (6, 1, 0) to (6, 1, -6), so only
        // the second colour turns red.
        Load(development: true, _ => Blocks.Box("Wall", new Vector3(6f, 1f, -3f), new Vector3(2f, 3f, 0.3f)));

        Assert.Equal([Color.Green, Color.Red, Color.Green], _preview.LineColors);
    }

    [Fact]
    public void A_line_follows_the_wall_when_it_moves_away()
    {
        BoxCollider? wall = null;
        Load(development: true, _ => wall = Blocks.Box("Wall", new Vector3(3f, 1f, 0f), new Vector3(0.3f, 3f, 2f)));
        Assert.Equal(Color.Red, _preview.LineColors.First());

        wall!.Transform.Position = new Vector3(3f, 1f, 20f);
        // Colours are renewed at intervals and not at once, so the wait runs a little past one
        // refresh.
        _host.StepSeconds(_preview.refreshInterval + 0.1f);

        Assert.Equal(Color.Green, _preview.LineColors.First());
        // Four spheres and three lines: a refresh has to reuse what is there and not add a second
        // set.
        Assert.Equal(4 + 3, Overlay()!.Transform.Children.Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_is_shown_in_a_release_build_or_when_the_route_is_not_drawn(bool development, bool drawWaypoints)
    {
        Load(development, group => group.drawWaypoints = drawWaypoints);

        Assert.Empty(_preview.LineColors);
        Assert.Null(Overlay());
        Assert.False(_preview.Enabled);
    }

    [Fact]
    public void Nothing_is_shown_in_a_development_build_with_its_aids_turned_off()
    {
        // Set before loading, so that the preview finds the aids turned off when it starts.
        Preferences.SetInt(DevelopmentAidsSetting.Key, 0);

        Load(development: true, _ => { });

        Assert.Empty(_preview.LineColors);
        Assert.Null(Overlay());
        Assert.False(_preview.Enabled);
    }

    [Fact]
    public void An_empty_route_shows_nothing()
    {
        Load(development: true, _ => { }, points: []);

        Assert.Empty(_preview.LineColors);
        Assert.Null(Overlay());
    }

    [Fact]
    public void The_preview_goes_with_its_route()
    {
        Load(development: true, _ => { });

        // Only the route is destroyed; its overlay has to follow within the two steps below.
        EngineObject.Destroy(_group.SceneObject);
        _host.Step();
        _host.Step();

        Assert.Null(Overlay());
    }

    private SceneObject? Overlay() => SceneObject.Find("Route Route Preview");

    private void Load(bool development, Action<WaypointGroup> setUp, Vector3[]? points = null)
    {
        Application.IsDevelopmentBuild = development;
        _host.LoadScene(_ =>
        {
            var route = new SceneObject("Route");
            // Null falls back to Corners, while an empty array stays empty and gives a route
            // without points.
            foreach (var point in points ?? Corners)
            {
                new SceneObject("Point", route.Transform).Transform.Position = point;
            }

            _group = route.AddComponent<WaypointGroup>();
            _preview = route.AddComponent<WaypointPreview>();
            // Runs inside the load callback, after the components exist, so flags and walls are in
            // place before the test takes its first reading.
            setUp(_group);
        });
    }
}
