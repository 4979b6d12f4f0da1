using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// One step up from the floor, its face at x = 2, walked at every pace a figure moves at and from every side it
/// meets one: whether a step is climbed must not hang on how fast or how slantwise the mover comes at it.
/// </summary>
public sealed class CharacterMoverStepTests : IDisposable
{
    private const float Step = 1f / 50f;
    private const float Face = 2f;

    private readonly TestHost _host = new();

    public CharacterMoverStepTests()
    {
        Shapes.Floor(200f);
    }

    public static TheoryData<float, float, float> StepsUnderTheStepOffset => Paces(0.1f, 0.2f, 0.25f, 0.28f);

    public static TheoryData<float, float, float> StepsOverTheStepOffset => Paces(0.32f, 0.4f);

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(StepsUnderTheStepOffset))]
    public void A_mover_walks_up_a_step_under_its_step_offset_and_down_again_without_leaving_the_ground(float height, float speed, float degrees)
    {
        StepUp(height);
        var mover = CharacterMoverTests.Standing(Vector3.Zero);
        var velocity = Heading(degrees) * speed;

        WalkWhile(mover, velocity, () => mover.Transform.Position.X < Face + 1.5f, out _);

        var top = mover.Transform.Position;
        Assert.True(top.X >= Face + 1.5f, $"stopped at {top}");
        Assert.InRange(top.Y, height, height + mover.SkinWidth + 0.005f);
        Assert.True(mover.IsGrounded);

        WalkWhile(mover, -velocity, () => mover.Transform.Position.X > Face - 1.5f, out var airborne);

        var bottom = mover.Transform.Position;
        Assert.True(bottom.X <= Face - 1.5f, $"stopped on the way down at {bottom}");
        Assert.InRange(bottom.Y, 0f, mover.SkinWidth + 0.005f);
        Assert.True(mover.IsGrounded);
        Assert.Equal(0, airborne);
    }

    [Theory]
    [MemberData(nameof(StepsOverTheStepOffset))]
    public void A_mover_is_stopped_by_a_step_over_its_step_offset(float height, float speed, float degrees)
    {
        StepUp(height);
        var mover = CharacterMoverTests.Standing(Vector3.Zero);
        var velocity = Heading(degrees) * speed;
        var reach = (Face / velocity.X) + 1f;

        WalkWhile(mover, velocity, () => (reach -= Step) > 0f, out _);

        var position = mover.Transform.Position;
        Assert.InRange(position.X, Face - mover.Radius - mover.SkinWidth - 0.01f, Face - mover.Radius);
        Assert.InRange(position.Y, 0f, mover.SkinWidth + 0.005f);
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, 0.45f)]
    [InlineData(0.28f, 0.45f)]
    [InlineData(0.2f, 0.7f)]
    [InlineData(0.28f, 0.7f)]
    public void A_long_move_of_a_slow_frame_takes_a_step_up_and_down_without_leaving_the_ground(float height, float stride)
    {
        StepUp(height);
        var climber = CharacterMoverTests.Standing(new Vector3(Face - 0.5f, 0f, 0f));

        climber.Move(new Vector3(stride, -0.01f, 0f));

        Assert.InRange(climber.Transform.Position.Y, height, height + climber.SkinWidth + 0.005f);
        Assert.True(climber.IsGrounded);

        // Beside the climber, from the step's top to where the capsule's round bottom hangs on its edge, the axis past it.
        var descender = CharacterMoverTests.Standing(new Vector3(Face + stride - 0.35f, height, 5f));

        descender.Move(new Vector3(-stride, -0.01f, 0f));

        Assert.True(descender.IsGrounded, $"off the ground at {descender.Transform.Position}");
        Assert.True(descender.Transform.Position.Y <= height, $"at {descender.Transform.Position}");
        descender.Move(new Vector3(-stride, -0.01f, 0f));
        Assert.InRange(descender.Transform.Position.Y, 0f, descender.SkinWidth + 0.005f);
        Assert.True(descender.IsGrounded);
    }

    /// <summary>Every height at a walk, a run and a sprint, each head-on and at 30° and 60° to the step's face.</summary>
    private static TheoryData<float, float, float> Paces(params float[] heights)
    {
        var rows = new TheoryData<float, float, float>();
        foreach (var height in heights)
        {
            foreach (var speed in (float[])[2f, 4f, 7f])
            {
                foreach (var degrees in (float[])[0f, 30f, 60f])
                {
                    rows.Add(height, speed, degrees);
                }
            }
        }

        return rows;
    }

    /// <summary>A broad step whose face runs along z at x = <see cref="Face"/>.</summary>
    private static void StepUp(float height) =>
        Shapes.Box(new Vector3(Face + 30f, height / 2f, 0f), new Vector3(60f, height, 80f), name: "Step");

    private static Vector3 Heading(float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>Walks while <paramref name="going"/> holds, for at most 10 s, counting the steps that end off the ground.</summary>
    private static void WalkWhile(CharacterMover mover, Vector3 velocity, Func<bool> going, out int airborne)
    {
        airborne = 0;
        for (var t = 0f; t < 10f && going(); t += Step)
        {
            mover.Walk(velocity, Step);
            airborne += mover.IsGrounded ? 0 : 1;
        }
    }
}
