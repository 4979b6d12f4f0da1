using Engine.Audio;
using Engine.Testing;
using TargetDown.Assets;
using TargetDown.Audio;
using TargetDown.Synthesis.Icons;
using TargetDown.Synthesis.Sounds;

namespace Game.Tests.Audio;

public sealed class GameAudioTests : IDisposable
{
    private static readonly Lazy<GameAssets> Assets = new(GameAssets.Create);

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_run_long_controllers_play_the_generated_menu_tune_looping_and_the_generated_click()
    {
        var heard = AudioRig.Listen(_host);
        MusicController music = null!;
        SoundController sound = null!;
        _host.LoadScene(_ =>
        {
            music = GameAudio.CreateMusicController(Assets.Value);
            sound = GameAudio.CreateSoundController(Assets.Value);
        });

        music.BG_menu();
        music.fullVolume();
        sound.Click();
        _host.Step();

        Assert.Equal(GameSounds.MenuMusic, music.audiosource!.Clip!.Name);
        Assert.True(music.audiosource.Loop);
        Assert.True(music.audiosource.IgnoreListenerVolume);
        Assert.Equal([1f], heard.Of(GameSounds.MenuMusic));
        Assert.Equal([1f], heard.Of(GameSounds.UIClick));
        Assert.Same(Assets.Value.Icon(GameIcons.MusicOn), music.volumeOn);
        Assert.Same(Assets.Value.Icon(GameIcons.MusicOff), music.volumeOff);
        Assert.Null(music.SceneObject.Transform.Parent);
        Assert.Null(sound.SceneObject.Transform.Parent);
    }

    [Fact]
    public void The_logo_plays_the_generated_jingle_when_its_event_fires()
    {
        AudioSource jingle = null!;
        _host.LoadScene(_ =>
        {
            var logo = new Engine.Core.SceneObject("Logo");
            jingle = GameAudio.AddLogoJingle(logo, Assets.Value).logoSound!;
        });

        jingle.GetComponent<TargetDown.Audio.AnimationEvent>()!.PlayLogoSound();

        Assert.Equal(GameSounds.LogoJingle, jingle.Clip!.Name);
        Assert.True(jingle.IsPlaying);
        Assert.False(jingle.IgnoreListenerVolume);
    }
}
