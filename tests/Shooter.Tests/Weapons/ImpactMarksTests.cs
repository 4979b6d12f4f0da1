/*
 * Checks the pool of impact marks reached through the static `ImpactMarks.Current`: its capacity,
 * its reuse of old marks and its life across scene loads. Since that access point is static, each
 * test gets its own host, made with the test class and disposed after it.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Testing;
using Shooter.Weapons;

namespace Shooter.Tests.Weapons;

public sealed class ImpactMarksTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Once_every_mark_is_out_the_oldest_is_moved_to_the_newest_hit()
    {
        var marks = ImpactMarks.Current;
        marks.Reserve(3);
        marks.Reserve(2);
        Assert.Equal(3, marks.Capacity);
        Assert.Empty(marks.Placed);

        for (var i = 0; i < 4; i++)
        {
            marks.Place(new Vector3(i, 1f, 0f), Vector3.UnitZ, Color.Black);
        }

        Assert.Equal(3, marks.Placed.Count);
        // The fourth hit, at x = 3, takes over the slot of the first, at x = 0, so the list stays
        // in slot order and not in order of age. The 0.01 in Z is the lift along the surface
        // normal.
        Assert.Equal(new Vector3(3f, 1f, 0.01f), marks.Placed[0].Position);
        Assert.Equal(new Vector3(1f, 1f, 0.01f), marks.Placed[1].Position);
    }

    [Fact]
    public void Marks_go_with_their_scene_and_a_new_set_is_made_for_the_next()
    {
        _host.LoadScene(_ => ImpactMarks.Current.Reserve(2), "First");
        ImpactMarks.Current.Place(Vector3.Zero, Vector3.UnitY, Color.Black);
        Assert.Single(ImpactMarks.Current.Placed);

        _host.LoadScene(_ => ImpactMarks.Current.Reserve(2), "Second");

        Assert.Empty(ImpactMarks.Current.Placed);
        Assert.Equal(2, ImpactMarks.Current.Capacity);
        ImpactMarks.Current.Place(Vector3.One, Vector3.UnitY, Color.Black);
        Assert.True(ImpactMarks.Current.Placed[0].SceneObject.ActiveInHierarchy);
    }
}
