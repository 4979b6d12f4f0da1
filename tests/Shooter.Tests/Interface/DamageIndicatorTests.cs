/*
 * Checks the arcs that show a hurt player where the damage came from. The constructor puts a
 * player at the origin and an indicator under a HUD canvas; a test then calls ApplyDamage with the
 * shooter's position, steps the host and looks at the arcs that are active. The host must step
 * between the damage and the check, because the arcs are placed and faded as frames pass.
 * Directions are compared as screen positions on the ring or as clockwise degrees from straight
 * ahead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Shooter.Interface;
using Shooter.Player;

namespace Shooter.Tests.Interface;

/// <summary>The arcs toward whoever hurt a player who stands at the origin facing -Z.</summary>
public sealed class DamageIndicatorTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly PlayerCharacter _player;
    private readonly DamageIndicator _indicator;

    public DamageIndicatorTests()
    {
        _player = new SceneObject("Player").AddComponent<PlayerCharacter>();
        // Enough health that repeated hits of 5 cannot kill the player in the middle of a test.
        _player.hitPoints = 1e6f;
        var canvas = UIBuilder.Canvas("HUD Canvas");
        _indicator = DamageIndicator.Create(UIBuilder.Fill("HUD", canvas), _player, _player.Transform);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// For a player facing -Z the screen direction is (x, -z) divided by its length. For the
    /// shooter at (3, 6) the length is the root of 45, about 6.708, which gives 0.4472 and -0.8944:
    /// right and mostly behind. The shooter's height plays no part.
    /// </summary>
    public static TheoryData<float, float, float, float> Ways => new()
    {
        // Shooter's X and Z; where on the ring the arc should be, as a direction on the screen (X right, Y up).
        { 0f, -10f, 0f, 1f },
        { 10f, 0f, 1f, 0f },
        { 0f, 10f, 0f, -1f },
        { -10f, 0f, -1f, 0f },
        { -5f, -5f, -0.7071f, 0.7071f },
        { 3f, 6f, 0.4472f, -0.8944f },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void An_arc_on_the_ring_points_the_way_the_shot_came_from(float x, float z, float screenX, float screenY)
    {
        _player.ApplyDamage(5f, new Vector3(x, 1.5f, z));
        _host.Step();

        var arc = Assert.Single(Shown());
        var at = arc.RectTransform.AnchoredPosition;
        Assert.Equal(_indicator.radius, at.Length(), 0.01f);
        Assert.Equal(screenX, at.X / at.Length(), 1e-3f);
        Assert.Equal(screenY, at.Y / at.Length(), 1e-3f);
    }

    [Fact]
    public void The_arc_moves_round_the_ring_as_the_player_turns()
    {
        _player.ApplyDamage(5f, new Vector3(0f, 1.5f, -10f));
        _host.Step();

        // A quarter turn to the left puts what was ahead on the right.
        _player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // No new damage is dealt here, so the arc has to be placed again each frame from the
        // remembered source and the player's present rotation.
        _host.Step();

        var at = Assert.Single(Shown()).RectTransform.AnchoredPosition;
        Assert.Equal(_indicator.radius, at.X, 0.01f);
        Assert.Equal(0f, at.Y, 0.01f);
    }

    [Fact]
    public void Each_arc_is_drawn_from_the_picture_of_its_own_angle()
    {
        _player.ApplyDamage(5f, new Vector3(10f, 1.5f, 0f));
        _host.Step();

        // A quarter of the way round, clockwise from ahead.
        var region = Assert.Single(Shown()).Sprite!.Region;
        var step = DamageIndicator.ArcSteps / 4;
        // The pictures lie in rows of eight, so the remainder gives the column and the quotient
        // the row. Step 10, for example, would be column 2 of row 1.
        Assert.Equal((step % 8) * region.Width, region.X);
        Assert.Equal((step / 8) * region.Height, region.Y);
    }

    [Fact]
    public void Damage_from_nowhere_in_particular_shows_no_arc()
    {
        _player.ApplyDamage(5f);
        _host.Step();

        Assert.Empty(Shown());
    }

    [Fact]
    public void An_arc_fades_and_goes_after_its_time()
    {
        _player.ApplyDamage(5f, new Vector3(10f, 1.5f, 0f));
        _host.Step();
        var fresh = Assert.Single(Shown()).Color.A;

        // Stops halfway through the fade, where about half of the first alpha should be left; the
        // range of 30 to 70 percent allows for whole frames. One more fadeTime then ends half a
        // fade past showTime, when the arc must be gone.
        _host.StepSeconds(_indicator.showTime - (_indicator.fadeTime / 2f));
        var fading = Assert.Single(Shown()).Color.A;
        _host.StepSeconds(_indicator.fadeTime);

        Assert.Equal(_indicator.color.A, fresh, 0.01f);
        Assert.InRange(fading, fresh * 0.3f, fresh * 0.7f);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Hits_from_about_the_same_way_share_an_arc_and_hits_from_other_ways_get_their_own()
    {
        _player.ApplyDamage(5f, new Vector3(10f, 1.5f, 0f));
        // This shooter is only about 11 degrees round from the first, as atan(2 / 10) gives, so
        // both hits fall to one arc. The two later hits, from the left and from behind, are far
        // enough away to bring the count to three.
        _player.ApplyDamage(5f, new Vector3(10f, 1.5f, 2f));
        _host.Step();
        Assert.Single(Shown());

        _player.ApplyDamage(5f, new Vector3(-10f, 1.5f, 0f));
        _player.ApplyDamage(5f, new Vector3(0f, 1.5f, 10f));
        _host.Step();

        Assert.Equal(3, Shown().Count);
    }

    [Fact]
    public void A_new_hit_with_every_arc_taken_takes_the_oldest()
    {
        var ways = new[] { new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(-10f, 0f, 0f), new Vector3(0f, 0f, -10f) };
        foreach (var way in ways)
        {
            _player.ApplyDamage(5f, way);
            // Five frames between hits give the arcs different ages, so there is one clear oldest.
            _host.Step(5);
        }

        _player.ApplyDamage(5f, new Vector3(7f, 0f, -7f));
        _host.Step();

        // The first hit came from the right: its arc now points ahead and to the right.
        var degrees = Shown().Select(arc => MathF.Round(DamageIndicator.AngleOf(arc.RectTransform.AnchoredPosition) * 180f / MathF.PI) % 360f).Order();
        Assert.Equal([0f, 45f, 180f, 270f], degrees);
    }

    /// <summary>
    /// Arcs also holds the ones not in use, which are inactive, so only active ones count as shown.
    /// </summary>
    private List<Image> Shown() => [.. _indicator.Arcs.Where(arc => arc.SceneObject.ActiveInHierarchy)];
}
