using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ScreenTests
{
    [Fact]
    public void The_window_sizes_offered_all_fit_the_monitor_narrowest_first()
    {
        var sizes = Screen.WindowSizesFitting(new Resolution(1920, 1080));

        Assert.Contains(new Resolution(1920, 1080), sizes);
        Assert.DoesNotContain(new Resolution(1920, 1200), sizes);
        Assert.All(sizes, size => Assert.True(size.Width <= 1920 && size.Height <= 1080, $"{size} is larger than the monitor"));
        Assert.Equal(sizes.OrderBy(size => size.Width).ThenBy(size => size.Height), sizes);
    }

    [Fact]
    public void Every_size_is_offered_when_the_monitor_is_not_known_and_the_smallest_on_a_tiny_one()
    {
        Assert.Contains(new Resolution(3840, 2160), Screen.WindowSizesFitting(default));
        Assert.Equal([new Resolution(1024, 576)], Screen.WindowSizesFitting(new Resolution(800, 480)));
    }

    [Theory]
    [InlineData(0.25f, Screen.MinimumRenderScale)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_render_scale_stays_between_one_half_and_one(float asked, float kept)
    {
        using var process = ProcessScope.Enter();

        Screen.RenderScale = asked;

        Assert.Equal(kept, Screen.RenderScale);
    }
}
