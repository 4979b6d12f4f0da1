using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_world_sees_only_its_own_cameras_lights_and_renderers()
    {
        var mine = MakeView("Mine");
        var other = new World(new ManualClock());
        other.MakeCurrent();
        var theirs = MakeView("Theirs");

        Assert.Same(theirs.Camera, Camera.Main);
        Assert.Same(theirs.Light, Light.Sun);
        Assert.Equal([theirs.Renderer], MeshRenderer.AllEnabled);

        _host.World.MakeCurrent();
        Assert.Same(mine.Camera, Camera.Main);
        Assert.Same(mine.Light, Light.Sun);
        Assert.Equal([mine.Renderer], MeshRenderer.AllEnabled);
        Assert.Equal([mine.Camera], _host.World.GetState<RenderWorld>().Cameras);
        Assert.Equal([theirs.Camera], other.GetState<RenderWorld>().Cameras);
    }

    [Fact]
    public void Lighting_and_fog_set_in_one_world_leave_another_at_the_defaults()
    {
        RenderSettings.Fog = true;
        RenderSettings.AmbientLight = new Color(1f, 0f, 0f);
        var defaults = new World(new ManualClock()).GetState<RenderWorld>();

        Assert.False(defaults.Fog);
        Assert.NotEqual(RenderSettings.AmbientLight, defaults.AmbientLight);
        Assert.True(_host.World.GetState<RenderWorld>().Fog);
    }

    [Fact]
    public void With_no_world_running_there_is_no_main_camera_and_nothing_to_draw()
    {
        MakeView("Gone");

        using (ProcessScope.Enter())
        {
            Assert.Null(Camera.Main);
            Assert.Null(Light.Sun);
            Assert.Empty(Camera.AllEnabled);
            Assert.Empty(MeshRenderer.AllEnabled);
            Assert.Empty(StaticBatching.All);
        }
    }

    [Fact]
    public void Cameras_are_listed_by_depth_and_the_main_camera_is_the_first_tagged_one()
    {
        var back = MakeCamera("Back", 5f, tagged: true);
        var front = MakeCamera("Front", -1f, tagged: false);
        var middle = MakeCamera("Middle", 2f, tagged: true);

        Assert.Equal([front, middle, back], Camera.AllEnabled);
        Assert.Same(middle, Camera.Main);

        middle.Enabled = false;
        Assert.Same(back, Camera.Main);
    }

    private static Camera MakeCamera(string name, float depth, bool tagged)
    {
        var eye = new SceneObject(name) { Tag = tagged ? Camera.MainCameraTag : "Untagged" };
        var camera = eye.AddComponent<Camera>();
        camera.Depth = depth;

        // Depth decides the place when the camera is enabled, so it is set before.
        camera.Enabled = false;
        camera.Enabled = true;
        return camera;
    }

    private static (Camera Camera, Light Light, MeshRenderer Renderer) MakeView(string name)
    {
        var eye = new SceneObject($"{name} Camera") { Tag = Camera.MainCameraTag };
        return (eye.AddComponent<Camera>(), new SceneObject($"{name} Sun").AddComponent<Light>(), new SceneObject($"{name} Box").AddComponent<MeshRenderer>());
    }
}
