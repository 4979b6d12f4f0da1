using System.Numerics;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_child_moves_rotates_and_scales_with_its_parent()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        AssertNear(new Vector3(10, 0, -2), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(5, 1, 0);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(-3, 0, 0);
        b.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        a.Transform.SetParent(b.Transform);
        AssertNear(new Vector3(5, 1, 0), a.Transform.Position);

        a.Transform.SetParent(null, worldPositionStays: false);
        Assert.Null(a.Transform.Parent);
        Assert.Contains(a, a.Scene.RootObjects);
    }

    [Fact]
    public void An_unrotated_object_looks_down_negative_z_with_x_to_its_right()
    {
        var o = new SceneObject("Eye");
        AssertNear(-Vector3.UnitZ, o.Transform.Forward);
        AssertNear(Vector3.UnitX, o.Transform.Right);
        o.Transform.LookAt(new Vector3(10, 0, 0));
        AssertNear(Vector3.UnitX, o.Transform.Forward);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(-20, 135, 10)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var o = new SceneObject("Spinner");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = o.Transform.LocalEulerAngles;
        var again = new SceneObject("Copy");
        again.Transform.LocalEulerAngles = back;
        AssertNear(o.Transform.Forward, again.Transform.Forward);
        AssertNear(o.Transform.Up, again.Transform.Up);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Finding_sees_only_live_active_objects_and_components_of_the_loaded_scenes()
    {
        var active = new SceneObject("Target");
        active.AddComponent<RecordingBehaviour>();
        var hidden = new SceneObject("Target");
        hidden.AddComponent<RecordingBehaviour>();
        hidden.SetActive(false);
        var child = new SceneObject("Inner", active.Transform);
        child.AddComponent<RecordingBehaviour>();

        Assert.Same(active, SceneObject.Find("Target"));
        Assert.Equal(2, EngineObject.FindAll<RecordingBehaviour>().Length);
        Assert.Equal(3, EngineObject.FindAll<RecordingBehaviour>(includeInactive: true).Length);
        Assert.Equal(2, active.GetComponentsInChildren<RecordingBehaviour>().Length);

        EngineObject.DestroyImmediate(active);
        Assert.Null(SceneObject.Find("Target"));
        Assert.Null(EngineObject.FindFirst<RecordingBehaviour>());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
