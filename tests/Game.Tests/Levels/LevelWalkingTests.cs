using Engine.Input;
using Engine.Testing;
using Shooter.Props;
using TargetDown.Levels;
using TargetDown.Levels.Building;

namespace Game.Tests.Levels;

/// <summary>The player walked through built levels with a scripted keyboard: up the stairs and ramps, up a ledge.</summary>
public sealed class LevelWalkingTests : IDisposable
{
    private const string Heights = """
        winReward: 10
        noBulletsIsGameOver: false
        enemy G: Grunt
        grid:
        ###########
        #:::::G:::#
        ##=###/#:##
        ##=###/#:##
        #.......!.#
        #...@.....#
        ###########
        """;

    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;

    public LevelWalkingTests() => _input = _host.UseScriptedInput();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(2, "stairs")]
    [InlineData(6, "a ramp")]
    [InlineData(8, "a climb")]
    public void Holding_forward_takes_the_player_from_the_ground_up_to_the_raised_floor(int column, string way)
    {
        var level = LevelReader.Read("heights.txt", Heights, EnemyKinds.IsKnown).Level!;
        LevelSceneParts? parts = null;
        _host.LoadScene(_ => parts = LevelScene.Build(level, null));
        var body = parts!.Player.Transform;
        body.Position = Level.CellCentre(new GridPoint(column, 5), 0f);
        _host.Step(5);

        _input.Press(KeyCode.W);
        _host.StepSeconds(4f);

        Assert.True(body.Position.Z < 4f, $"up {way}, the player got no further than {body.Position}");
        Assert.Equal(level.RaisedHeight, body.Position.Y, 0.05f);
        Assert.True(parts.Player.movement!.IsGrounded);
    }

    [Fact]
    public void After_a_climb_the_climb_trigger_is_armed_again_for_the_next_one()
    {
        var level = LevelReader.Read("heights.txt", Heights, EnemyKinds.IsKnown).Level!;
        LevelSceneParts? parts = null;
        _host.LoadScene(_ => parts = LevelScene.Build(level, null));
        parts!.Player.Transform.Position = Level.CellCentre(new GridPoint(8, 5), 0f);
        var climb = _host.World.FindAll<LedgeClimb>().Single();

        _input.Press(KeyCode.W);
        _host.StepUntil(() => climb.Climbing, 600);
        Assert.False(climb.trigger!.Enabled);
        _host.StepUntil(() => !climb.Climbing, 600);
        _host.Step(2);

        Assert.True(climb.trigger.Enabled);
    }
}
