using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Animation;

public sealed class AnimatorEventTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly SceneObject _logo;
    private readonly Animator _animator;
    private readonly EventProbe _probe;

    public AnimatorEventTests()
    {
        _logo = new SceneObject("Logo");
        _animator = _logo.AddComponent<Animator>();
        _probe = _logo.AddComponent<EventProbe>();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(60, 30)]
    [InlineData(10, 5)]
    public void An_event_at_half_a_second_fires_once_in_the_frame_that_reaches_half_a_second(int framesPerSecond, int frame)
    {
        _host.FrameDelta = 1f / framesPerSecond;
        _animator.AddState("Logo", 1f).AddEvent(0.5f, "PlayLogoSound");
        _animator.Play("Logo");

        _host.Step(frame - 1);
        Assert.Empty(_probe.Calls);

        _host.Step();
        Assert.Equal(["PlayLogoSound"], _probe.Calls);

        _host.Step(framesPerSecond * 3);
        Assert.Equal(["PlayLogoSound"], _probe.Calls);
    }

    [Fact]
    public void A_state_started_during_a_frame_counts_its_time_from_that_frame()
    {
        _host.LoadScene(_ =>
        {
            var logo = new SceneObject("Built");
            logo.AddComponent<Animator>().AddState("Logo", 1f).AddEvent(0.5f, "Ping");
            logo.AddComponent<EventProbe>();
        });
        var probe = SceneObject.Find("Built")!.GetComponent<EventProbe>()!;

        _host.Step(29);
        Assert.Empty(probe.Calls);
        _host.Step();
        Assert.Equal(["Ping"], probe.Calls);
    }

    [Fact]
    public void An_event_at_the_very_end_fires_once_and_the_state_then_rests()
    {
        _animator.AddState("Logo", 1f).AddEvent(1f, "End");
        _animator.Play("Logo");

        _host.Step(59);
        Assert.Empty(_probe.Calls);
        _host.Step();
        Assert.Equal(["End"], _probe.Calls);

        _host.Step(120);
        Assert.Equal(["End"], _probe.Calls);
        Assert.False(_animator.IsPlaying);
        Assert.Equal(1f, _animator.NormalizedTime);
    }

    [Fact]
    public void An_event_at_time_0_fires_once_in_the_first_frame()
    {
        _animator.AddState("Logo", 1f).AddEvent(0f, "Begin");
        _animator.Play("Logo");

        _host.Step();
        Assert.Equal(["Begin"], _probe.Calls);
        _host.Step(120);
        Assert.Equal(["Begin"], _probe.Calls);
    }

    [Fact]
    public void A_frame_step_that_jumps_over_several_events_fires_each_once_in_time_order()
    {
        _host.FrameDelta = 0.1f;
        _animator.AddState("Logo", 0.1f)
            .AddEvent(0.07f, "End")
            .AddEvent(0f, "Begin")
            .AddEvent(0.05f, "Middle")
            .AddEvent(0.05f, "Ping");
        _animator.Play("Logo");

        _host.Step(3);

        Assert.Equal(["Begin", "Middle", "Ping", "End"], _probe.Calls);
    }

    [Fact]
    public void A_looping_state_fires_each_event_once_per_pass()
    {
        _animator.AddState("Pulse", 0.5f, loop: true)
            .AddEvent(0f, "Begin")
            .AddEvent(0.25f, "Middle")
            .AddEvent(0.5f, "End");
        _animator.Play("Pulse");

        _host.Step(110);

        // 110 frames is 1.83 s: passes began at 0, 0.5, 1 and 1.5; three have ended and the fourth is past its middle.
        Assert.Equal(4, _probe.Count("Begin"));
        Assert.Equal(4, _probe.Count("Middle"));
        Assert.Equal(3, _probe.Count("End"));
        Assert.True(_animator.IsPlaying);
        Assert.Equal(1.83f / 0.5f, _animator.NormalizedTime, 0.01f);
    }

    [Fact]
    public void A_looping_state_shorter_than_a_frame_still_fires_once_per_pass()
    {
        _host.FrameDelta = 0.1f;
        _animator.AddState("Flicker", 0.04f, loop: true).AddEvent(0.02f, "Ping");
        _animator.Play("Flicker");

        _host.Step(4);

        Assert.Equal(10, _probe.Count("Ping"));
    }

    [Fact]
    public void Play_restarts_the_state_from_its_beginning_and_its_events_fire_again()
    {
        _animator.AddState("Logo", 1f).AddEvent(0.5f, "Ping");
        _animator.Play("Logo");
        _host.Step(40);

        _animator.Play("Logo");
        Assert.Equal(0f, _animator.StateTime);
        Assert.Equal(["Ping"], _probe.Calls);
        _host.Step(29);
        Assert.Equal(["Ping"], _probe.Calls);
        _host.Step();
        Assert.Equal(["Ping", "Ping"], _probe.Calls);
    }

    [Fact]
    public void A_handler_at_the_end_may_play_the_next_state_and_that_state_takes_over()
    {
        _animator.AddState("In", 0.5f)
            .TweenPosition(string.Empty, new(0, -100, 0), new(0, 0, 0), 0f, 0.5f)
            .AddEvent(0.5f, "Ping");
        _animator.AddState("Idle", 1f, loop: true)
            .TweenPosition(string.Empty, new(0, 10, 0), new(0, 20, 0), 0f, 1f);
        _probe.OnPing = () =>
        {
            Assert.False(_animator.IsPlaying);
            _animator.Play("Idle");
        };
        _animator.Play("In");

        _host.Step(30);

        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Equal(new(0, 10, 0), _logo.Transform.LocalPosition);
        _host.Step(30);
        Assert.Equal(15f, _logo.Transform.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void Events_pass_their_argument_to_a_method_that_takes_it_and_fall_back_to_one_that_takes_none()
    {
        _animator.AddState("Logo", 1f)
            .AddEvent(0.1f, "Named", "studio")
            .AddEvent(0.2f, "Counted", 3)
            .AddEvent(0.3f, "Scaled", 1.5f)
            .AddEvent(0.4f, "Ping", 7);
        _animator.Play("Logo");

        _host.Step(60);

        Assert.Equal(["Named studio", "Counted 3", "Scaled 1.5", "Ping"], _probe.Calls);
    }

    [Fact]
    public void An_event_reaches_every_behaviour_of_the_animated_object_with_the_method_disabled_ones_too_but_not_its_children()
    {
        var second = _logo.AddComponent<EventProbe>();
        second.Enabled = false;
        var child = new SceneObject("Child", _logo.Transform).AddComponent<EventProbe>();
        _animator.AddState("Logo", 1f).AddEvent(0.5f, "Ping");
        _animator.Play("Logo");

        _host.Step(60);

        Assert.Equal(["Ping"], _probe.Calls);
        Assert.Equal(["Ping"], second.Calls);
        Assert.Empty(child.Calls);
    }

    [Fact]
    public void An_event_no_behaviour_can_take_warns_once_per_state_and_event_not_every_pass()
    {
        _animator.AddState("Pulse", 0.5f, loop: true)
            .AddEvent(0.1f, "Missing")
            .AddEvent(0.2f, "Named")
            .AddEvent(0.3f, "Ping");
        _animator.AddState("Other", 0.5f, loop: true).AddEvent(0.1f, "Missing");
        _animator.Play("Pulse");
        _host.Step(120);
        _animator.Play("Other");
        _host.Step(120);

        var warnings = _host.Log.MessagesAt(LogLevel.Warning);
        Assert.Equal(3, warnings.Count);
        Assert.Single(warnings, w => w.Contains("Missing() at 0.1s of state Pulse on Logo", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("Missing() at 0.1s of state Other on Logo", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("Named() at 0.2s of state Pulse", StringComparison.Ordinal));
        Assert.Equal(4, _probe.Count("Ping"));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_animation_goes_on()
    {
        _probe.OnPing = () => throw new InvalidOperationException("boom");
        _animator.AddState("Logo", 1f).AddEvent(0.2f, "Ping").AddEvent(0.4f, "End");
        _animator.Play("Logo");

        _host.Step(60);

        Assert.Equal(["Ping", "End"], _probe.Calls);
        Assert.Single(_host.Log.MessagesAt(LogLevel.Error), e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void At_time_scale_0_only_an_unscaled_animator_moves_on(AnimatorUpdateMode mode, bool movesOn)
    {
        Time.TimeScale = 0f;
        _animator.UpdateMode = mode;
        _animator.AddState("Popup", 0.5f).AddEvent(0.25f, "Ping");
        _animator.Play("Popup");

        _host.Step(60);

        Assert.Equal(movesOn ? 1 : 0, _probe.Count("Ping"));
        Assert.Equal(movesOn ? 1f : 0f, _animator.NormalizedTime);
    }

    [Theory]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Speed_scales_the_time_a_state_takes(float speed, int frames)
    {
        _animator.Speed = speed;
        _animator.AddState("Logo", 1f).AddEvent(1f, "End");
        _animator.Play("Logo");

        _host.Step(frames - 1);
        Assert.True(_animator.IsPlaying);
        _host.Step();
        Assert.False(_animator.IsPlaying);
        Assert.Equal(["End"], _probe.Calls);
    }

    [Fact]
    public void The_default_state_plays_from_its_beginning_each_time_the_animator_is_enabled()
    {
        _animator.AddState("Intro", 1f).AddEvent(0f, "Begin");
        _animator.AddState("Other", 1f);
        _logo.SetActive(false);
        _logo.SetActive(true);
        Assert.Equal("Intro", _animator.CurrentState);
        _host.Step(30);
        _animator.Play("Other");

        _logo.SetActive(false);
        _logo.SetActive(true);
        _host.Step();

        Assert.Equal("Intro", _animator.CurrentState);
        Assert.Equal(["Begin", "Begin"], _probe.Calls);
    }

    [Fact]
    public void A_state_played_while_the_animator_is_disabled_starts_when_it_is_enabled()
    {
        _animator.AddState("Intro", 1f);
        _animator.AddState("Popup", 1f).AddEvent(0.5f, "Ping");
        _animator.Enabled = false;

        _animator.Play("Popup");
        _host.Step(60);
        Assert.Empty(_probe.Calls);
        Assert.False(_animator.IsPlaying);

        _animator.Enabled = true;
        _host.Step(30);
        Assert.Equal("Popup", _animator.CurrentState);
        Assert.Equal(["Ping"], _probe.Calls);
    }

    [Fact]
    public void Playing_a_state_the_animator_does_not_have_is_refused()
    {
        _animator.AddState("Intro", 1f);

        var refused = Assert.Throws<ArgumentException>(() => _animator.Play("Outro"));
        Assert.Contains("Outro", refused.Message, StringComparison.Ordinal);
        Assert.Equal("Intro", _animator.DefaultState);
    }
}
