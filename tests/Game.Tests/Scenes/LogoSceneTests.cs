using Engine.Audio;
using Engine.Core;
using Engine.Persistence;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;
using Orvel;
using TargetDown.Assets;
using TargetDown.Audio;
using TargetDown.Engagement;
using TargetDown.Progress;
using TargetDown.Purchases;
using TargetDown.Scenes;
using TargetDown.Synthesis.Sounds;

namespace Game.Tests.Scenes;

/// <summary>The first scene of a run played headless: the logo, its jingle, the hand-over to the menu and the objects made for the whole run.</summary>
public sealed class LogoSceneTests : IDisposable
{
    private const string Menu = "Main Menu";

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    private readonly TestHost _host = new();
    private readonly NullAudioDevice _device = new();

    public LogoSceneTests()
    {
        AudioSystem.For(_host.World).Device = _device;
        _host.SetBuildList(
            new SceneDefinition(LogoScene.Name, _ => LogoScene.Build(Assets.Value, Menu)),
            new SceneDefinition(Menu, _ => GameSurvivors.EnsureCreated(Assets.Value)));
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_menu_replaces_the_logo_three_seconds_after_its_first_frame_even_if_the_game_was_left_paused(float timeScale)
    {
        Time.TimeScale = timeScale;
        SceneManager.LoadScene(0);
        _host.Step();
        var firstFrame = Time.TimeSinceStart;

        _host.StepUntil(() => SceneManager.ActiveScene.Name == Menu, maxFrames: 600);

        // The load asked for in one frame is applied at the start of the next.
        Assert.InRange(Time.TimeSinceStart - firstFrame, 3f, 3f + (2.5f * _host.FrameDelta));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_logo_with_no_scene_to_load_stays()
    {
        _host.SetBuildList(new SceneDefinition(LogoScene.Name, _ => LogoScene.Build(Assets.Value, string.Empty)));
        SceneManager.LoadScene(0);
        _host.StepSeconds(6f);

        Assert.Equal(LogoScene.Name, SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("Logo"));
    }

    [Fact]
    public void The_jingle_starts_with_the_animation_once()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        var jingle = SceneObject.Find("Logo")!.GetComponent<AudioSource>()!;
        Assert.False(jingle.IsPlaying);

        _host.StepSeconds(LogoScene.JingleAt + 0.05f);
        Assert.True(jingle.IsPlaying);
        Assert.Equal(Assets.Value.Sound(GameSounds.LogoJingle), jingle.Clip);
        var starts = _device.StartCount;

        _host.StepSeconds(LogoScene.AnimationLength);
        Assert.Equal(starts, _device.StartCount);
    }

    [Fact]
    public void The_objects_made_for_the_run_are_made_once_and_outlive_the_logo()
    {
        SceneManager.LoadScene(0);
        _host.Step();
        var made = Survivors();
        Assert.DoesNotContain(null, made);

        _host.StepUntil(() => SceneManager.ActiveScene.Name == Menu, maxFrames: 600);
        _host.Step();
        SceneManager.LoadScene(0);
        _host.Step();

        Assert.Equal(made, Survivors());
        Assert.Single(EngineObject.FindAll<AdvertisementManager>());
        Assert.Single(EngineObject.FindAll<IAPManager>());
        Assert.Single(EngineObject.FindAll<MusicController>());
        Assert.Single(EngineObject.FindAll<Prefs>());
        Assert.Single(EngineObject.FindAll<IAP>());
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    public void The_frame_time_shows_in_a_development_build_unless_its_aids_are_turned_off(bool development, int aids, bool shown)
    {
        Application.IsDevelopmentBuild = development;
        Preferences.SetInt(DevelopmentAidsSetting.Key, aids);

        SceneManager.LoadScene(0);
        _host.Step();

        Assert.Equal(shown, EngineObject.FindAll<FPSDisplay>().Any());
    }

    [Fact]
    public void The_logo_records_the_notch_flag_for_the_run_and_its_activator_goes_after_the_first_frame()
    {
        SceneManager.LoadScene(0);
        _host.Step();

        Assert.True(iPhoneXActivator.iphoneXTest);
        Assert.Empty(EngineObject.FindAll<iPhoneXActivator>());
    }

    [Fact]
    public void The_game_starts_at_the_logo_then_the_menu_then_level_n_at_n_plus_one()
    {
        var scenes = GameScenes.Create(Assets.Value);

        Assert.Equal(LogoScene.Name, scenes[0].Name);
        Assert.Equal(Menu, scenes[1].Name);
        Assert.Equal(LevelUnlocks.LastLevel + 2, scenes.Count);
    }

    private static object?[] Survivors() =>
        [AdvertisementManager.Instance, IAPManager.Instance, AnalyticsManager.Instance, MusicController.Music, SoundController.Sound, Prefs.Instance, KestroMainThreadDispatcher.Instance()];
}
