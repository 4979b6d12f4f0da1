using Engine.Media;
using TargetDown.Synthesis.Textures;

namespace Game.Tests.Synthesis.Textures;

public sealed class GameTexturesTests : IClassFixture<GeneratedTextures>
{
    private readonly IReadOnlyDictionary<string, Texture> _textures;

    public GameTexturesTests(GeneratedTextures textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        _textures = textures.Textures;
    }

    public static TheoryData<string> AllNames => [.. GameTextures.Names];

    [Fact]
    public void Every_named_texture_is_painted_under_its_own_name_and_has_a_tile_size()
    {
        Assert.Equal(GameTextures.Names.Order(StringComparer.Ordinal), _textures.Keys.Order(StringComparer.Ordinal));
        Assert.All(_textures, pair => Assert.Equal(pair.Key, pair.Value.Name));
        Assert.All(GameTextures.Names, name => Assert.True(GameTextures.TileSizeOf(name) > 0f));
        Assert.Throws<ArgumentException>(() => GameTextures.TileSizeOf("no-such-texture"));
    }

    [Fact]
    public void Two_paintings_give_the_same_pixels_and_no_two_textures_are_alike()
    {
        var again = GameTextures.Create();

        Assert.All(_textures, pair => Assert.Equal(pair.Value.Pixels, again[pair.Key].Pixels));
        var distinct = _textures.Values.Select(t => Convert.ToBase64String(t.Pixels)).Distinct().Count();
        Assert.Equal(_textures.Count, distinct);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void A_texture_is_an_opaque_power_of_two_square(string name)
    {
        var texture = _textures[name];

        Assert.Equal((GameTextures.Size, GameTextures.Size), (texture.Width, texture.Height));
        Assert.Equal(0, texture.Width & (texture.Width - 1));
        Assert.All(Enumerable.Range(0, texture.Width * texture.Height), i => Assert.Equal(byte.MaxValue, texture.Pixels[(i * 4) + 3]));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void A_texture_tiles_with_no_harsher_step_across_its_edges_than_within(string name)
    {
        var texture = _textures[name];
        var size = texture.Width;

        // Each step between neighbouring columns (or rows), averaged down the texture; the last wraps round to the first.
        var across = Enumerable.Range(0, size).Select(x => Step(texture, x, (x + 1) % size, columns: true)).ToArray();
        var down = Enumerable.Range(0, size).Select(y => Step(texture, y, (y + 1) % size, columns: false)).ToArray();

        Assert.True(across[^1] <= Typical(across) + 6f, $"{name}: the left and right edges differ by {across[^1]:F1} a pixel, inside by {Typical(across):F1}");
        Assert.True(down[^1] <= Typical(down) + 6f, $"{name}: the top and bottom edges differ by {down[^1]:F1} a pixel, inside by {Typical(down):F1}");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void A_texture_reads_at_a_glance_with_a_mid_tone_and_a_moderate_contrast(string name)
    {
        var luminance = Luminance(_textures[name]);
        var mean = luminance.Average();
        var spread = MathF.Sqrt(luminance.Select(l => (l - mean) * (l - mean)).Average());

        Assert.InRange(mean, 0.25f, 0.75f);
        Assert.InRange(spread, 0.02f, 0.15f);
    }

    // The step a column or row usually makes: the middle one, so that grout lines and frame edges do not count.
    private static float Typical(float[] steps) => steps[..^1].Order().ElementAt(steps.Length / 2);

    private static float Step(Texture texture, int from, int to, bool columns)
    {
        var size = texture.Width;
        var total = 0f;
        for (var along = 0; along < size; along++)
        {
            var a = columns ? (along * size) + from : (from * size) + along;
            var b = columns ? (along * size) + to : (to * size) + along;
            for (var channel = 0; channel < 3; channel++)
            {
                total += Math.Abs(texture.Pixels[(a * 4) + channel] - texture.Pixels[(b * 4) + channel]);
            }
        }

        return total / (size * 3f);
    }

    private static float[] Luminance(Texture texture)
    {
        var pixels = texture.Pixels;
        var values = new float[pixels.Length / 4];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = ((0.2126f * pixels[i * 4]) + (0.7152f * pixels[(i * 4) + 1]) + (0.0722f * pixels[(i * 4) + 2])) / 255f;
        }

        return values;
    }
}
