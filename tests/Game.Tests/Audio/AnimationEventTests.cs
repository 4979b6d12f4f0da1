using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using LogoEvents = TargetDown.Audio.AnimationEvent;

namespace Game.Tests.Audio;

public sealed class AnimationEventTests : IDisposable
{
    private readonly TestHost _host = new(frameDelta: 1f / 64f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_logo_animation_starts_the_jingle_at_its_event_and_not_before()
    {
        AudioSource jingle = null!;
        _host.LoadScene(_ =>
        {
            var logo = new SceneObject("Logo");
            jingle = logo.AddComponent<AudioSource>();
            jingle.Clip = AudioRig.Clip("jingle", 2f);
            logo.AddComponent<LogoEvents>().logoSound = jingle;
            logo.AddComponent<Animator>().AddState("Logo", 3f).AddEvent(0.5f, nameof(LogoEvents.PlayLogoSound));
        });

        _host.StepSeconds(0.4f);
        Assert.False(jingle.IsPlaying);

        _host.StepSeconds(0.2f);
        Assert.True(jingle.IsPlaying);
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_logo_without_its_jingle_reports_it_and_the_animation_goes_on()
    {
        Animator animator = null!;
        _host.LoadScene(_ =>
        {
            var logo = new SceneObject("Logo");
            logo.AddComponent<LogoEvents>();
            animator = logo.AddComponent<Animator>();
            animator.AddState("Logo", 3f).AddEvent(0.1f, nameof(LogoEvents.PlayLogoSound));
        });

        _host.StepSeconds(0.5f);

        Assert.Contains(_host.Log.MessagesAt(LogLevel.Error), m => m.Contains("logoSound", StringComparison.Ordinal));
        Assert.True(animator.IsPlaying);
    }
}
