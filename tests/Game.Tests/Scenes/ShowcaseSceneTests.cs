using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Scenes;
using TargetDown.Synthesis.Icons;

namespace Game.Tests.Scenes;

/// <summary>The showcase played headless with a scripted mouse and no sound hardware.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    // Making the sounds and icons is the slow part; they are immutable, so every test shares one set.
    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly NullAudioDevice _device = new();

    public ShowcaseSceneTests()
    {
        _input = _host.UseScriptedInput();
        AudioSystem.For(_host.World).Device = _device;
        _host.LoadScene(_ => ShowcaseScene.Build(Assets.Value), ShowcaseScene.Name);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_menu_tune_loops_from_the_start()
    {
        var tune = Object("Menu Music").GetComponent<AudioSource>()!;

        Assert.True(tune.IsPlaying);
        Assert.True(tune.Loop);
        Assert.Equal(1, _device.StartCount);
    }

    [Fact]
    public void Play_counts_clicks_and_clicks_audibly_each_time()
    {
        Click("Play");
        Click("Play");

        Assert.Equal("Clicked 2 times", Object("Clicks").GetComponent<Text>()!.Value);
        Assert.Equal(3, _device.StartCount);
    }

    [Fact]
    public void Music_stops_and_starts_the_tune_and_shows_which_in_its_icon()
    {
        var tune = Object("Menu Music").GetComponent<AudioSource>()!;

        Click("Music");
        Assert.False(tune.IsPlaying);
        Assert.Equal(GameIcons.MusicOff, IconOf("Music"));

        Click("Music");
        Assert.True(tune.IsPlaying);
        Assert.Equal(GameIcons.MusicOn, IconOf("Music"));
    }

    [Fact]
    public void Sound_mutes_everything_through_the_master_volume()
    {
        Click("Sound");

        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(GameIcons.SoundOff, IconOf("Sound"));

        Click("Sound");
        Assert.Equal(AudioListener.DefaultVolume, AudioListener.Volume);
    }

    [Fact]
    public void The_locked_button_takes_the_press_and_does_nothing()
    {
        Click("Locked");

        Assert.Equal(1, _device.StartCount);
        Assert.Equal("Clicked 0 times", Object("Clicks").GetComponent<Text>()!.Value);
    }

    private static SceneObject Object(string name) =>
        SceneObject.Find(name) ?? throw new InvalidOperationException($"the showcase has no {name}");

    private static string? IconOf(string button) =>
        Object(button).Transform.Find("Icon")?.SceneObject.GetComponent<Image>()?.Sprite?.Name;

    /// <summary>Presses and releases the mouse over the middle of the named widget, a frame for each step.</summary>
    private void Click(string name)
    {
        var rect = Object(name).GetComponent<RectTransform>()!.ScreenRect;
        _input.MoveMouse(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        _host.Step();
        _input.Press(MouseButton.Left);
        _host.Step();
        _input.Release(MouseButton.Left);
        _host.Step();
    }
}
