using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;
using Shooter.Enemies;
using TargetDown.Assets;
using TargetDown.LevelPlay;
using TargetDown.Menus;
using TargetDown.Scenes.Play;

namespace Game.Tests.Levels;

/// <summary>A level entered as the menu's Play enters it, built a step a frame in the background.</summary>
public sealed class LevelEntryTests
{
    private const int LevelIndex = 1;

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void A_level_entered_in_the_background_begins_and_plays_as_one_loaded_at_once(int number)
    {
        var atOnce = Enter(number, inBackground: false);
        var inBackground = Enter(number, inBackground: true);

        Assert.Equal(atOnce, inBackground);
    }

    [Fact]
    public void No_frame_of_a_level_entered_in_the_background_runs_the_menu_or_the_level()
    {
        using var host = Host(1);
        var updates = 0;
        var counter = new SceneObject("Counter").AddComponent<FrameCounter>();
        EngineObject.DontDestroyOnLoad(counter.SceneObject);
        counter.Counted = () => updates++;
        SceneManager.LoadSceneAsync(LevelIndex);
        host.Step(2);
        var before = updates;

        var frames = host.StepUntil(() => GameController.Instance is { HasStarted: true }, maxFrames: 30);

        Assert.True(frames > 5, $"level 1 was in after {frames} frames, not built a step a frame");
        Assert.Equal(before + 1, updates);
    }

    /// <summary>What the level looks like in its first frame and after four seconds of play.</summary>
    private static string Enter(int number, bool inBackground)
    {
        using var host = Host(number);
        if (inBackground)
        {
            SceneManager.LoadSceneAsync(LevelIndex);
            host.StepUntil(() => GameController.Instance is { HasStarted: true }, maxFrames: 30);
        }
        else
        {
            SceneManager.LoadScene(LevelIndex);
            host.Step();
        }

        var first = Time.TimeSinceStart;
        var state = new StringBuilder();
        state.AppendLine(string.Join(", ", SceneManager.ActiveScene.RootObjects.Select(o => o.Name)));
        state.AppendLine(CultureInfo.InvariantCulture, $"fire held for {FiringSlots.Current.HeldUntil - first:F3} s");
        state.AppendLine(CultureInfo.InvariantCulture, $"notice up: {EngineObject.FindFirst<MessageCanvas>()?.msgPopup?.ActiveSelf}");
        host.StepSeconds(4f);
        var controller = GameController.Instance!;
        state.AppendLine(CultureInfo.InvariantCulture, $"{Time.TimeSinceStart - first:F3} s in: player at {controller.playerComponent!.Transform.Position:F3}, health {controller.playerComponent.hitPoints}");
        foreach (var enemy in controller.npcAIs)
        {
            state.AppendLine(CultureInfo.InvariantCulture, $"{enemy.Name} at {enemy.Transform.Position:F3}, {enemy.ShotsFired} shots");
        }

        return state.ToString();
    }

    /// <summary>An empty scene standing in for the menu, and level <paramref name="number"/> after it as the game defines it.</summary>
    private static TestHost Host(int number)
    {
        var host = new TestHost();
        LevelSelection.selectedLvlIdx = number;
        host.SetBuildList(new SceneDefinition("Menu", _ => { }), GameLevelScene.Definition(number, Assets.Value));
        SceneManager.LoadScene(0);
        host.Step();
        return host;
    }

    private sealed class FrameCounter : Behaviour
    {
        public Action? Counted { get; set; }

        protected override void Update() => Counted?.Invoke();
    }
}
