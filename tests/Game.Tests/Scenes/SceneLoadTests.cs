using Engine.Core;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;
using TargetDown.Scenes;

namespace Game.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.5f)]
    public void A_scene_loader_loads_its_scene_by_name_once_its_delay_has_passed(bool inBackground, float delay)
    {
        _host.SetBuildList(
            new SceneDefinition("Start", _ =>
            {
                var loader = new SceneObject("Loader").AddComponent<SceneLoad>();
                loader.sceneName = "Next";
                loader.timeDelay = delay;
                loader.IsAsyncLoading = inBackground;
            }),
            new SceneDefinition("Next", _ => { }));
        SceneManager.LoadScene(0);
        _host.Step();
        var started = Time.TimeSinceStart;

        if (delay > 0f)
        {
            _host.StepSeconds(delay - 0.1f);
            Assert.Equal("Start", SceneManager.ActiveScene.Name);
        }

        _host.StepUntil(() => SceneManager.ActiveScene.Name == "Next", maxFrames: 600);
        Assert.True(Time.TimeSinceStart - started >= delay);
    }
}
