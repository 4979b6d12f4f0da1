using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Animation;

[Collection(ManagedHeapCollection.Name)]
public sealed class AnimatorPoseTests : IDisposable
{
    private readonly TestHost _host = new(frameDelta: 0.1f);
    private readonly SceneObject _menu;
    private readonly Animator _animator;

    public AnimatorPoseTests()
    {
        _menu = new SceneObject("Menu");
        _animator = _menu.AddComponent<Animator>();
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<Easing> EveryEasing => EaseTests.EveryEasing;

    [Theory]
    [MemberData(nameof(EveryEasing))]
    public void A_finished_tween_lands_exactly_on_its_end_values(Easing easing)
    {
        var from = new Vector3(0.1f, 1f / 3f, -7.77f);
        var to = new Vector3(0.3f, 2f / 3f, 0.7f);
        _animator.AddState("In", 0.9f)
            .TweenPosition(string.Empty, from, to, 0.1f, 0.8f, easing)
            .TweenScale(string.Empty, to, from, 0.3f, 0.6f, easing);
        _animator.Play("In");

        _host.Step(9);

        Assert.False(_animator.IsPlaying);
        Assert.Equal(to, _menu.Transform.LocalPosition);
        Assert.Equal(from, _menu.Transform.LocalScale);
    }

    [Theory]
    [InlineData(Easing.Linear, 5f)]
    [InlineData(Easing.OutQuad, 7.5f)]
    [InlineData(Easing.InCubic, 1.25f)]
    [InlineData(Easing.OutBack, 10.876975f)]
    public void Halfway_through_a_tween_the_value_follows_its_easing_curve(Easing easing, float halfway)
    {
        _animator.AddState("Slide", 1f).TweenPosition(string.Empty, Vector3.Zero, new(10, 0, 0), 0f, 1f, easing);
        _animator.Play("Slide");

        _host.Step(5);

        Assert.Equal(halfway, _menu.Transform.LocalPosition.X, 0.001f);
    }

    [Fact]
    public void Play_puts_the_starting_pose_in_place_at_once()
    {
        _menu.Transform.LocalScale = Vector3.One;
        _animator.AddState("Popup", 0.3f).TweenScale(string.Empty, Vector3.Zero, Vector3.One, 0f, 0.3f, Easing.OutBack);

        _animator.Play("Popup");

        Assert.Equal(Vector3.Zero, _menu.Transform.LocalScale);
    }

    [Fact]
    public void Before_a_late_tween_begins_its_target_waits_at_the_start_value()
    {
        _animator.AddState("In", 1f).TweenPosition(string.Empty, new(-500, 0, 0), Vector3.Zero, 0.5f, 0.5f);
        _animator.Play("In");

        _host.Step(3);
        Assert.Equal(new(-500, 0, 0), _menu.Transform.LocalPosition);
        _host.Step(4);
        Assert.Equal(-300f, _menu.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void Tweens_of_one_track_follow_one_another_and_a_looping_pulse_starts_each_pass_afresh()
    {
        _animator.AddState("Pulse", 1f, loop: true)
            .TweenScale(string.Empty, new(1.2f), Vector3.One, 0.5f, 0.5f)
            .TweenScale(string.Empty, Vector3.One, new(1.2f), 0f, 0.5f);
        _animator.Play("Pulse");

        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            _host.Step();
            seen.Add(MathF.Round(_menu.Transform.LocalScale.X, 3));
        }

        float[] pass = [1.04f, 1.08f, 1.12f, 1.16f, 1.2f, 1.16f, 1.12f, 1.08f, 1.04f, 1f];
        Assert.Equal([.. pass, .. pass], seen);
    }

    [Fact]
    public void Tracks_reach_children_by_path_and_colour_and_alpha_go_through_the_colour_target()
    {
        var panel = new SceneObject("Panel", _menu.Transform);
        var title = new SceneObject("Title", panel.Transform);
        var titleColour = title.AddComponent<Swatch>();
        var panelColour = panel.AddComponent<Swatch>();
        panelColour.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        _animator.AddState("FadeIn", 0.5f)
            .TweenPosition("Panel", new(0, -300, 0), Vector3.Zero, 0f, 0.5f, Easing.OutCubic)
            .TweenAlpha("Panel", 0f, 0.8f, 0f, 0.5f)
            .TweenColor("Panel/Title", Color.Red, Color.Blue.WithAlpha(0.5f), 0f, 0.5f);
        _animator.Play("FadeIn");

        Assert.Equal(0f, panelColour.Color.A);
        _host.Step(5);

        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, _menu.Transform.LocalPosition);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), panelColour.Color);
        Assert.Equal(Color.Blue.WithAlpha(0.5f), titleColour.Color);
    }

    [Fact]
    public void A_rotation_track_turns_the_target_by_its_euler_angles()
    {
        _animator.AddState("Spin", 1f).TweenRotation(string.Empty, Vector3.Zero, new(0, 90, 0), 0f, 1f);
        _animator.Play("Spin");

        _host.Step(5);

        Assert.Equal(45f, _menu.Transform.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_finished_state_leaves_its_last_pose_and_stops_writing()
    {
        _animator.AddState("In", 0.5f).TweenPosition(string.Empty, new(0, -300, 0), new(0, 40, 0), 0f, 0.5f);
        _animator.Play("In");
        _host.Step(5);
        Assert.Equal(new(0, 40, 0), _menu.Transform.LocalPosition);

        _menu.Transform.LocalPosition = new(7, 7, 7);
        _host.Step(5);

        Assert.Equal(new(7, 7, 7), _menu.Transform.LocalPosition);
        Assert.Equal("In", _animator.CurrentState);
    }

    [Fact]
    public void A_track_whose_target_is_missing_warns_once_and_the_other_tracks_still_play()
    {
        new SceneObject("Panel", _menu.Transform);
        _animator.AddState("In", 0.5f)
            .TweenPosition("Panel/Nowhere", Vector3.Zero, Vector3.One, 0f, 0.5f)
            .TweenAlpha("Panel", 0f, 1f, 0f, 0.5f)
            .TweenScale(string.Empty, Vector3.Zero, Vector3.One, 0f, 0.5f);

        _animator.Play("In");
        _host.Step(5);
        _animator.Play("In");
        _host.Step(5);

        Assert.Equal(Vector3.One, _menu.Transform.LocalScale);
        var warnings = _host.Log.MessagesAt(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("no object at \"Panel/Nowhere\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Panel has no IColorTarget", StringComparison.Ordinal));
    }

    [Fact]
    public void Children_built_after_the_animator_are_found_when_the_scene_starts()
    {
        _host.LoadScene(_ =>
        {
            var popup = new SceneObject("Popup");
            popup.AddComponent<Animator>().AddState("In", 0.2f).TweenScale("Window", Vector3.Zero, Vector3.One, 0f, 0.2f);
            new SceneObject("Window", popup.Transform);
        });

        _host.Step(2);

        Assert.Equal(Vector3.One, SceneObject.Find("Popup")!.Transform.Find("Window")!.LocalScale);
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_steady_frame_of_a_looping_animation_allocates_nothing()
    {
        using var host = SteadyFrames.Measure(PulsingMenu, h => h.Step(), warmUpFrames: 100, measuredFrames: 100, out var cost);

        Assert.True(cost.BytesPerFrame == 0, $"{cost}");
        // 200 frames of 0.1 s are 40 passes of 0.5 s, each tallying 2.
        Assert.Equal(80, SceneObject.Find("Menu")!.GetComponent<EventProbe>()!.Total);
    }

    private static TestHost PulsingMenu()
    {
        var host = new TestHost(frameDelta: 0.1f);
        var menu = new SceneObject("Menu");
        menu.AddComponent<EventProbe>().Calls.Capacity = 1000;
        new SceneObject("Title", menu.Transform).AddComponent<Swatch>();
        var animator = menu.AddComponent<Animator>();
        animator.AddState("Pulse", 0.5f, loop: true)
            .TweenScale(string.Empty, Vector3.One, new(1.2f), 0f, 0.25f, Easing.InOutSine)
            .TweenScale(string.Empty, new(1.2f), Vector3.One, 0.25f, 0.25f, Easing.InOutSine)
            .TweenAlpha("Title", 0.5f, 1f, 0f, 0.5f)
            .AddEvent(0.25f, "Begin")
            .AddEvent(0.25f, "Tally", 2);
        animator.Play("Pulse");
        return host;
    }
}
