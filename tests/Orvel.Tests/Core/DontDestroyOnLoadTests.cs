using Engine.Core;
using Engine.Scenes;
using Engine.Testing;

namespace Orvel.Tests.Core;

public sealed class DontDestroyOnLoadTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_object_is_kept_across_scene_loads_from_its_first_frame_on()
    {
        _host.SetBuildList(new SceneDefinition("Menu", _ => { }), new SceneDefinition("Level", _ => { }));
        SceneManager.LoadScene("Menu");
        _host.Step();
        var music = new SceneObject("Music");
        music.AddComponent<DontDestroyOnLoad>();
        Assert.Same(SceneManager.ActiveScene, music.Scene);

        _host.Step();
        SceneManager.LoadScene("Level");
        _host.Step();

        Assert.True(music.IsAlive());
        Assert.Same(SceneManager.SurvivorsScene, music.Scene);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
    }
}
