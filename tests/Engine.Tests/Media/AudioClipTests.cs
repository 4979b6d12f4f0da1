using Engine.Media;

namespace Engine.Tests.Media;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, AudioClip.FullScale)]
    [InlineData(-1f, -AudioClip.FullScale)]
    [InlineData(0.5f, 16_384)]
    [InlineData(-0.25f, -8_192)]
    [InlineData(1.5f, AudioClip.FullScale)]
    [InlineData(-7f, -AudioClip.FullScale)]
    public void A_float_sample_is_kept_as_the_nearest_16_bit_value_and_clipped_at_full_scale(float sample, short kept)
    {
        var clip = new AudioClip("tone", [0f, sample], 44_100);

        Assert.Equal(new short[] { 0, kept }, clip.Samples);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_sample_that_is_not_a_finite_number_is_refused_by_name_and_place(float sample)
    {
        var error = Assert.Throws<ArgumentException>(() => new AudioClip("shot", [0f, 0.1f, sample], 44_100));

        Assert.Contains("sound shot: sample 2", error.Message, StringComparison.Ordinal);
    }
}
