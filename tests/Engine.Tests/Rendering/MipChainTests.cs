using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(8, 2, 4)]
    [InlineData(1, 8, 4)]
    [InlineData(5, 3, 3)]
    public void A_picture_has_a_level_for_every_halving_down_to_one_texel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
    }

    [Fact]
    public void The_levels_follow_the_picture_end_to_end_and_the_picture_is_left_as_it_was()
    {
        var pixels = Enumerable.Range(0, 8 * 4 * 4).Select(i => (byte)(i * 7)).ToArray();
        var copy = pixels.ToArray();

        var chain = MipChain.Build(pixels, 8, 4);

        Assert.Equal((8 * 4) + (4 * 2) + (2 * 1) + 1, chain.Length / 4);
        Assert.Equal(pixels, chain[..pixels.Length]);
        Assert.Equal(copy, pixels);
    }

    // Across, then down, each average rounding halves up: (0 + 1) -> 1 and (1 + 2) -> 2 give 2, where the
    // plain mean of 0, 1, 1 and 2 would be 1.
    [Theory]
    [InlineData(0, 1, 1, 2, 2)]
    [InlineData(10, 10, 10, 10, 10)]
    [InlineData(0, 0, 0, 255, 64)]
    [InlineData(255, 255, 255, 254, 255)]
    public void A_texel_is_the_rounded_average_across_then_down_of_the_four_below_it(byte topLeft, byte topRight, byte bottomLeft, byte bottomRight, byte expected)
    {
        byte[] pixels = [.. Texel(topLeft), .. Texel(topRight), .. Texel(bottomLeft), .. Texel(bottomRight)];

        var chain = MipChain.Build(pixels, 2, 2);

        Assert.Equal(Texel(expected), chain[16..]);
    }

    [Fact]
    public void A_strip_one_texel_wide_halves_along_its_length_only()
    {
        byte[] pixels = [.. Texel(0), .. Texel(100), .. Texel(200), .. Texel(255)];

        var chain = MipChain.Build(pixels, 1, 4);

        Assert.Equal([.. Texel(50), .. Texel(228), .. Texel(139)], chain[16..]);
    }

    [Fact]
    public void Pixels_that_do_not_make_the_picture_are_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Build([], 0, 2));
    }

    private static byte[] Texel(byte value) => [value, value, value, value];
}
