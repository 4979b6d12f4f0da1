using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly TestHost _host = new(1f / 50f);
    private readonly List<string> _lines = [];

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void Both_objects_hear_enter_and_exit_once_and_stay_while_inside(string shape)
    {
        var volume = Volume(new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var ball = Moving(shape, new Vector3(-4f, 0f, 0f), new Vector3(5f, 0f, 0f));

        _host.StepSeconds(2f);

        var changes = _lines.Where(line => !line.Contains("Stay", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Volume Enter Ball", "Ball Enter Volume", "Volume Exit Ball", "Ball Exit Volume"], changes);
        Assert.Contains("Volume Stay Ball", _lines);
        Assert.Contains("Ball Stay Volume", _lines);
        Assert.True(_lines.IndexOf("Volume Stay Ball") > _lines.IndexOf("Ball Enter Volume"));
        Assert.True(_lines.LastIndexOf("Volume Stay Ball") < _lines.IndexOf("Volume Exit Ball"));
        Assert.NotNull(volume);
        Assert.NotNull(ball);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_fast_mover_crossing_a_thin_trigger_between_two_steps_still_enters_and_leaves(string shape)
    {
        Volume(new Vector3(0f, 0f, 0f), new Vector3(0.05f, 3f, 3f));

        // 150 m/s moves 3 m a step: the ball stands at -1.5 before the crossing and +1.5 after.
        Moving(shape, new Vector3(-7.5f, 0f, 0f), new Vector3(150f, 0f, 0f));

        _host.StepSeconds(0.2f);

        Assert.Equal(["Volume Enter Ball", "Ball Enter Volume", "Volume Exit Ball", "Ball Exit Volume"], _lines);
    }

    [Fact]
    public void A_mover_that_passes_beside_a_trigger_hears_nothing()
    {
        Volume(new Vector3(0f, 0f, 0f), new Vector3(0.05f, 3f, 3f));
        Moving("sphere", new Vector3(-7.5f, 0f, 2.1f), new Vector3(150f, 0f, 0f));

        _host.StepSeconds(0.2f);

        Assert.Empty(_lines);
    }

    [Theory]
    [InlineData("trigger disabled", "Volume Exit Ball|Ball Exit Volume")]
    [InlineData("ball collider disabled", "Volume Exit Ball|Ball Exit Volume")]
    [InlineData("ball deactivated", "Volume Exit Ball")]
    [InlineData("ball destroyed", "Volume Exit Ball")]
    [InlineData("trigger destroyed", "Ball Exit Volume")]
    public void Switching_off_either_side_ends_the_contact_with_one_exit_to_each_side_still_listening(string how, string expected)
    {
        var volume = Volume(Vector3.Zero, new Vector3(4f, 4f, 4f));
        var ball = Moving("sphere", new Vector3(-1f, 0f, 0f), Vector3.Zero);
        _host.StepSeconds(0.1f);
        Assert.Contains("Volume Enter Ball", _lines);
        _lines.Clear();

        switch (how)
        {
            case "trigger disabled":
                volume.Enabled = false;
                break;
            case "ball collider disabled":
                ball.Enabled = false;
                break;
            case "ball deactivated":
                ball.SceneObject.SetActive(false);
                break;
            case "ball destroyed":
                EngineObject.Destroy(ball.SceneObject);
                break;
            default:
                EngineObject.Destroy(volume.SceneObject);
                break;
        }

        _host.StepSeconds(0.5f);

        // A deferred destroy lets the frame's steps run first, so the pair may still stay once before it ends.
        Assert.Equal(expected.Split('|'), _lines.Where(line => !line.Contains("Stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_trigger_switched_off_and_on_within_a_step_leaves_and_enters_again()
    {
        var volume = Volume(Vector3.Zero, new Vector3(4f, 4f, 4f));
        Moving("sphere", new Vector3(-1f, 0f, 0f), Vector3.Zero);
        _host.StepSeconds(0.1f);
        _lines.Clear();

        volume.Enabled = false;
        volume.Enabled = true;
        _host.Step();

        Assert.Equal(["Volume Exit Ball", "Ball Exit Volume", "Volume Enter Ball", "Ball Enter Volume"], _lines);
    }

    [Fact]
    public void A_hook_that_destroys_things_does_not_break_the_pass()
    {
        var first = Volume(new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), "First");
        Volume(new Vector3(0f, 0f, 0.5f), new Vector3(2f, 2f, 2f), "Second");
        first.GetComponent<TriggerJournal>()!.OnEnter = other => EngineObject.DestroyImmediate(other.SceneObject);
        var ball = Moving("sphere", new Vector3(-3f, 0f, 0f), new Vector3(10f, 0f, 0f));

        _host.StepSeconds(0.5f);

        Assert.True(ball.IsDestroyed);
        Assert.Contains("First Enter Ball", _lines);
        Assert.Contains("Second Enter Ball", _lines);
        Assert.DoesNotContain(_lines, line => line.StartsWith("Ball", StringComparison.Ordinal) && !line.Contains("Enter First", StringComparison.Ordinal));
        Assert.Empty(_host.Log.Messages);
    }

    [Fact]
    public void A_character_mover_standing_still_meets_a_trigger_placed_on_it()
    {
        Shapes.Floor();
        var player = new SceneObject("Player");
        player.AddComponent<CharacterMover>();
        Journal(player);
        _host.Step();

        Volume(new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
        _host.StepSeconds(0.1f);

        Assert.Equal(["Volume Enter Player", "Player Enter Volume"], _lines.Where(line => line.Contains("Enter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_solid_colliders_passing_through_each_other_trigger_nothing()
    {
        var wall = Shapes.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), name: "Wall");
        Journal(wall.SceneObject);
        Moving("sphere", new Vector3(-3f, 0f, 0f), new Vector3(10f, 0f, 0f), trigger: false);

        _host.StepSeconds(1f);

        Assert.Empty(_lines);
    }

    private BoxCollider Volume(Vector3 position, Vector3 size, string name = "Volume")
    {
        var box = Shapes.Box(position, size, name: name);
        box.IsTrigger = true;
        Journal(box.SceneObject);
        return box;
    }

    private Collider Moving(string shape, Vector3 position, Vector3 velocity, bool trigger = false)
    {
        Collider collider = shape switch
        {
            "sphere" => Shapes.Sphere(position, 0.25f, "Ball"),
            "box" => Shapes.Box(position, new Vector3(0.5f), name: "Ball"),
            _ => Shapes.Capsule(position, 0.25f, 1f, direction: 0, name: "Ball"),
        };
        collider.IsTrigger = trigger;
        collider.SceneObject.AddComponent<Glider>().Velocity = velocity;
        Journal(collider.SceneObject);
        return collider;
    }

    private void Journal(SceneObject sceneObject) => sceneObject.AddComponent<TriggerJournal>().Lines = _lines;
}
