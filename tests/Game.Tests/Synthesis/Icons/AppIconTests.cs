using TargetDown.Synthesis.Icons;

namespace Game.Tests.Synthesis.Icons;

public sealed class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_launcher_icon_is_an_accent_sight_on_a_dark_tile_with_clear_corners_at_every_size(int size)
    {
        var icon = GameIcons.CreateAppIcon(size);
        (byte R, byte G, byte B, byte A) At(float x, float y)
        {
            var i = (((int)(y * size) * size) + (int)(x * size)) * 4;
            return (icon.Pixels[i], icon.Pixels[i + 1], icon.Pixels[i + 2], icon.Pixels[i + 3]);
        }

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, At(0f, 0f).A);
        var dot = At(0.5f, 0.5f);
        Assert.True(dot is { R: > 200, G: > 150, B: < 120, A: 255 }, $"the centre is not the accent at {size}: {dot}");
        var tile = At(0.15f, 0.85f);
        Assert.True(tile is { R: < 40, G: < 40, B: < 60, A: 255 }, $"the tile's corner area is not dark at {size}: {tile}");
    }
}
