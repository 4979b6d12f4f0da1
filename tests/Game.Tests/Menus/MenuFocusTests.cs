using Engine.Platform;
using Engine.Timing;
using Game.Tests.Audio;
using TargetDown.Audio;
using TargetDown.Synthesis.Sounds;

namespace Game.Tests.Menus;

public sealed class MenuFocusTests : IDisposable
{
    private readonly MenuRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Out_of_focus_the_menu_only_falls_silent_and_its_music_is_heard_again_when_the_focus_returns()
    {
        var heard = AudioRig.Listen(_rig.Host);
        _rig.Load();
        _rig.Host.Step();
        var playing = heard.Of(GameSounds.MenuMusic);

        Application.IsFocused = false;
        _rig.Host.StepSeconds(1f);

        Assert.Equal([0f], heard.Of(GameSounds.MenuMusic));
        Assert.True(MusicController.Music!.audiosource!.IsPlaying);
        Assert.True(_rig.Menu.menuCanvas!.ActiveSelf);
        Assert.False(_rig.Menu.exitPopup!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Application.IsFocused = true;
        _rig.Host.Step();

        Assert.Equal(playing, heard.Of(GameSounds.MenuMusic));
        Assert.NotEqual([0f], playing);
    }
}
