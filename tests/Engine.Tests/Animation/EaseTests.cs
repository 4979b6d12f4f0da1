using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class EaseTests
{
    public static TheoryData<Easing> EveryEasing => [.. Enum.GetValues<Easing>()];

    [Theory]
    [MemberData(nameof(EveryEasing))]
    public void Every_curve_starts_exactly_at_0_and_ends_exactly_at_1_and_holds_outside(Easing easing)
    {
        Assert.Equal(0f, Ease.Evaluate(easing, 0f));
        Assert.Equal(1f, Ease.Evaluate(easing, 1f));
        Assert.Equal(0f, Ease.Evaluate(easing, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(easing, 1.5f));
        Assert.Equal(0f, Ease.Evaluate(easing, float.NaN));
    }

    [Theory]
    [InlineData(Easing.Linear, 0.5f)]
    [InlineData(Easing.InQuad, 0.25f)]
    [InlineData(Easing.OutQuad, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.5f)]
    [InlineData(Easing.InCubic, 0.125f)]
    [InlineData(Easing.OutCubic, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.5f)]
    [InlineData(Easing.InSine, 0.2928932f)]
    [InlineData(Easing.OutSine, 0.7071068f)]
    [InlineData(Easing.InOutSine, 0.5f)]
    [InlineData(Easing.InBack, -0.0876975f)]
    [InlineData(Easing.OutBack, 1.0876975f)]
    [InlineData(Easing.InOutBack, 0.5f)]
    public void Each_curve_passes_through_its_midpoint(Easing easing, float atHalf)
    {
        Assert.Equal(atHalf, Ease.Evaluate(easing, 0.5f), 0.00001f);
    }

    [Theory]
    [InlineData(Easing.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Easing.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Easing.InOutCubic, 0.75f, 0.9375f)]
    public void In_out_curves_are_symmetric_about_their_middle(Easing easing, float t, float expected)
    {
        Assert.Equal(expected, Ease.Evaluate(easing, t), 0.00001f);
    }

    [Theory]
    [MemberData(nameof(EveryEasing))]
    public void Every_curve_is_continuous_with_no_jumps(Easing easing)
    {
        var previous = Ease.Evaluate(easing, 0f);
        for (var i = 1; i <= 1000; i++)
        {
            var value = Ease.Evaluate(easing, i / 1000f);
            Assert.True(MathF.Abs(value - previous) < 0.01f, $"{easing} jumps from {previous} to {value} at {i / 1000f}");
            previous = value;
        }
    }
}
