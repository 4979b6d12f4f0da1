using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Raylib.Tests;

public sealed class GlProjectionTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.3f, false)]
    [InlineData(40f, false)]
    [InlineData(0.05f, true)]
    [InlineData(0.3f, true)]
    [InlineData(1.5f, true)]
    public void The_window_gets_the_depth_the_engine_s_camera_gives_and_the_same_place_on_the_screen(float distance, bool foreground)
    {
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 200f;
        camera.ForegroundLayers = 1 << 31;
        var engine = foreground ? camera.ForegroundProjectionMatrix : camera.ProjectionMatrix;
        var point = new Vector4(0.02f, -0.03f, -distance, 1f);

        var expected = Vector4.Transform(point, engine);

        // rlgl's matrices take column vectors: M v, which is v times the transpose in row-vector order.
        var clip = Vector4.Transform(point, Matrix4x4.Transpose(GlProjection.From(engine)));
        Assert.Equal(expected.Z / expected.W, ((clip.Z / clip.W) + 1f) / 2f, 1e-4f);
        Assert.Equal(expected.X / expected.W, clip.X / clip.W, 1e-5f);
        Assert.Equal(expected.Y / expected.W, clip.Y / clip.W, 1e-5f);
    }
}
