/*
 * Checks what the crosshair shows: four bars in the centre, a marker when a shot hurts something,
 * and a cross that opens with a shot and closes again. xUnit builds the class anew for each case,
 * so each starts with its own rig and a crosshair that has been stepped once. Tests that need a
 * hit place a box in front of the player and give it a Dummy, then call Fire and count frames with
 * the rig.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Shooter.Tests.Weapons;
using Shooter.Combat;
using Shooter.Interface;

namespace Shooter.Tests.Interface;

public sealed class CrosshairTests : IDisposable
{
    /// <summary>
    /// With no spread the shot does not stray from the aim, so whether it meets the box is not left
    /// to chance.
    /// </summary>
    private readonly WeaponRig _rig = new(w =>
    {
        w.shotSpread = 0f;
        w.fireRate = 0.05f;
    });

    private readonly Crosshair _crosshair;

    public CrosshairTests()
    {
        _crosshair = Crosshair.Create(_rig.Set);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Four_bars_show_at_the_centre_and_take_no_pointer()
    {
        var bars = Parts("Bar");

        Assert.Equal(4, bars.Count);
        Assert.All(bars, bar => Assert.True(bar.SceneObject.ActiveInHierarchy));
        Assert.All(bars, bar => Assert.Equal(new Vector2(0.5f), bar.AnchorMin));
        Assert.All(bars, bar => Assert.False(bar.GetComponent<Image>()!.RaycastTarget));
        Assert.False(_crosshair.GetComponent<Canvas>()!.ReceivesPointerEvents);
        Assert.All(Parts("Hit Tick"), tick => Assert.False(tick.SceneObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_shows_the_hit_marker_only_when_it_hurts_something(bool target)
    {
        // The box stands there in both cases and the shot meets it. Only the Dummy component makes
        // it something that can be hurt, so a hit on plain scenery must leave the marker hidden.
        var thing = Blocks.Box("Thing", new Vector3(0f, 0f, -8f), Vector3.One);
        if (target)
        {
            thing.SceneObject.AddComponent<Dummy>();
        }

        Fire();

        Assert.Equal(target, _crosshair.HitMarkerShown);
        Assert.All(Parts("Hit Tick"), tick => Assert.Equal(target, tick.SceneObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_hit_marker_fades_after_its_time_even_while_the_game_is_paused(float timeScale)
    {
        Blocks.Box("Target", new Vector3(0f, 0f, -8f), Vector3.One).SceneObject.AddComponent<Dummy>();
        Fire();
        // The scale changes after the shot, so the shot itself is fired at normal speed. At scale
        // 0 game time stands still, and the marker can run out only if it is timed by unscaled
        // time.
        Time.TimeScale = timeScale;

        _rig.Step(6);
        Assert.True(_crosshair.HitMarkerShown);
        _rig.Step(6);

        Assert.False(_crosshair.HitMarkerShown);
        Assert.All(Parts("Hit Tick"), tick => Assert.False(tick.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_new_hit_starts_the_marker_over()
    {
        Blocks.Box("Target", new Vector3(0f, 0f, -8f), Vector3.One).SceneObject.AddComponent<Dummy>();
        Fire();
        // The second hit comes while the first marker still shows. By the final check 8 + 1 + 8 =
        // 17 frames have passed since the first shot, more than the 12 after which the fading test
        // finds the marker gone, so only a restarted marker can still be there.
        _rig.Step(8);

        Fire();
        _rig.Step(8);

        Assert.True(_crosshair.HitMarkerShown);
    }

    [Fact]
    public void The_cross_opens_with_a_shot_and_closes_again()
    {
        var rest = Gap();

        Fire();
        _rig.Step(2);
        var open = Gap();
        _rig.Step(60);

        Assert.True(open > rest + 1f, $"the cross opened from {rest} to {open} only");
        // The last argument is a number of decimals: the bars must be back at rest to within
        // rounding to one decimal.
        Assert.Equal(rest, Gap(), 1);
    }

    [Fact]
    public void A_crosshair_of_no_weapon_set_shows_and_never_marks()
    {
        var bare = Crosshair.Create(null);

        _rig.Step(3);

        Assert.False(bare.HitMarkerShown);
    }

    /// <summary>
    /// Measures from the centre to the farthest bar's anchored position, which is what is drawn,
    /// instead of asking the crosshair for its own Gap.
    /// </summary>
    private float Gap() => Parts("Bar").Max(bar => bar.AnchoredPosition.Length());

    /// <summary>
    /// The button must be down during a step for the weapon to see it. It is let go straight after,
    /// so later steps fire no further shots and a second call counts as a new press.
    /// </summary>
    private void Fire()
    {
        _rig.Pad.Down(2);
        _rig.Step();
        _rig.Pad.Up(2);
    }

    private List<RectTransform> Parts(string name) =>
        [.. _crosshair.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == name).Select(o => o.GetComponent<RectTransform>()!)];

    /// <summary>
    /// Does nothing with the damage, so the box survives hit after hit and can be shot again in the
    /// same test.
    /// </summary>
    private sealed class Dummy : Component, IDamageable
    {
        public void ApplyDamage(float damage)
        {
        }
    }
}
