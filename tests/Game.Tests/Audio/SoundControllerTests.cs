using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Testing;
using TargetDown.Audio;

namespace Game.Tests.Audio;

public sealed class SoundControllerTests : IDisposable
{
    private readonly TestHost _host = new(frameDelta: 1f / 64f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Quick_clicks_overlap_instead_of_cutting_each_other_off()
    {
        var heard = AudioRig.Listen(_host);
        var sound = StartSound(clickSeconds: 0.5f);

        sound.Click();
        _host.Step();
        sound.Click();
        _host.Step();

        Assert.Equal([1f, 1f], heard.Of(AudioRig.Click));
        Assert.True(sound.isPlayingSound());
    }

    [Fact]
    public void A_click_sounds_for_its_length_and_then_the_source_is_quiet()
    {
        var sound = StartSound(clickSeconds: 0.25f);
        Assert.False(sound.isPlayingSound());

        sound.Click();
        Assert.True(sound.isPlayingSound());

        _host.StepSeconds(0.3f);
        Assert.False(sound.isPlayingSound());
    }

    [Fact]
    public void Stopping_the_sound_ends_every_click_at_once()
    {
        var heard = AudioRig.Listen(_host);
        var sound = StartSound(clickSeconds: 1f);
        sound.Click();
        sound.Click();
        _host.Step();

        sound.stopSound();
        _host.Step();

        Assert.False(sound.isPlayingSound());
        Assert.Empty(heard.Of(AudioRig.Click));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void The_click_source_can_be_muted_and_unmuted(bool mute, float volume)
    {
        var heard = AudioRig.Listen(_host);
        var sound = StartSound(clickSeconds: 1f);
        sound.SoundOFF();
        if (!mute)
        {
            sound.SoundON();
        }

        sound.Click();
        _host.Step();

        Assert.Equal([volume], heard.Of(AudioRig.Click));
    }

    [Fact]
    public void A_scene_loaded_again_keeps_the_first_click_controller_and_drops_its_own()
    {
        var built = new List<SoundController>();
        _host.SetBuildList(new SceneDefinition("Menu", _ => built.Add(AudioRig.Sound())));
        SceneManager.LoadScene(0);
        _host.Step();
        SceneManager.LoadScene(0);
        _host.Step(2);

        Assert.Equal(2, built.Count);
        Assert.False(built[0].SceneObject.IsDestroyed);
        Assert.True(built[1].SceneObject.IsDestroyed);
        Assert.Same(built[0], SoundController.Sound);
    }

    [Fact]
    public void There_is_no_click_controller_until_one_is_created()
    {
        Assert.Null(SoundController.Sound);
        var sound = StartSound();
        Assert.Same(sound, SoundController.Sound);
    }

    [Fact]
    public void A_controller_without_a_click_reports_it_and_plays_nothing()
    {
        var sound = StartSound();
        sound.SoundClips = [];

        sound.Click();

        Assert.False(sound.isPlayingSound());
        Assert.Contains(_host.Log.MessagesAt(LogLevel.Error), m => m.Contains("SoundClips", StringComparison.Ordinal));
    }

    private SoundController StartSound(float clickSeconds = 0.05f)
    {
        SoundController sound = null!;
        _host.LoadScene(_ => sound = AudioRig.Sound(clickSeconds));
        return sound;
    }
}
