using Engine.Input;

namespace Engine.Tests.Input;

public sealed class StickDeadZoneTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(StickDeadZone.Radius, 0f)]
    [InlineData(-StickDeadZone.Radius, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-0.575f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(-1.3f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void A_stick_reads_0_inside_the_dead_zone_and_the_full_range_past_it(float raw, float expected)
    {
        Assert.Equal(expected, StickDeadZone.Apply(raw), 5);
    }

    [Fact]
    public void A_stick_just_past_the_dead_zone_reads_a_small_move_not_a_jump()
    {
        var reading = StickDeadZone.Apply(StickDeadZone.Radius + 0.01f);

        Assert.InRange(reading, 0.001f, 0.02f);
    }
}
