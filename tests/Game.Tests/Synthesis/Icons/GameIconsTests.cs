using System.Text;
using Engine.Mathematics;
using Engine.Media;
using TargetDown.Synthesis.Icons;

namespace Game.Tests.Synthesis.Icons;

public sealed class GameIconsTests : IClassFixture<GeneratedIcons>
{
    private const byte Opaque = 128;

    private readonly IReadOnlyDictionary<string, Sprite> _icons;

    public GameIconsTests(GeneratedIcons icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        _icons = icons.Sprites;
    }

    public static TheoryData<string> AllNames => [.. GameIcons.Names];

    [Fact]
    public void Every_named_icon_is_drawn_under_its_own_name_and_nothing_else_is()
    {
        Assert.Equal(GameIcons.Names.Order(StringComparer.Ordinal), _icons.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(GameIcons.Names.Count, GameIcons.Names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(_icons, pair =>
        {
            Assert.Equal(pair.Key, pair.Value.Name);
            Assert.Equal(pair.Key, pair.Value.Texture.Name);
        });
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void An_icon_is_white_on_transparent_with_clear_corners_and_soft_edges(string name)
    {
        var texture = _icons[name].Texture;
        Assert.Equal((GameIcons.Size, GameIcons.Size), (texture.Width, texture.Height));
        Assert.Equal(new Rect(0, 0, GameIcons.Size, GameIcons.Size), _icons[name].Region);

        var alpha = Enumerable.Range(0, texture.Width * texture.Height).Select(i => texture.Pixels[(i * 4) + 3]).ToArray();
        Assert.All(Enumerable.Range(0, alpha.Length), i =>
            Assert.Equal((255, 255, 255), (texture.Pixels[i * 4], texture.Pixels[(i * 4) + 1], texture.Pixels[(i * 4) + 2])));

        var last = GameIcons.Size - 1;
        Assert.Equal([0, 0, 0, 0], [AlphaAt(texture, 0, 0), AlphaAt(texture, last, 0), AlphaAt(texture, 0, last), AlphaAt(texture, last, last)]);

        var solid = alpha.Count(a => a == 255);
        Assert.True(solid > alpha.Length / 10, $"{name} has only {solid} solid pixels");
        var edge = alpha.Count(a => a is > 0 and < 255);
        Assert.True(edge > GameIcons.Size, $"{name} has only {edge} partly covered pixels: its edges are not anti-aliased");
    }

    // Scan lines in design units (-1 to 1, Y down), read as runs: "t" transparent, "O" opaque.
    [Theory]
    [InlineData(GameIcons.Pause, "row", 0f, "tOtOt")]
    [InlineData(GameIcons.Lock, "column", 0f, "tOtOtOt")]
    [InlineData(GameIcons.SoundOn, "row", 0f, "tOtOtOt")]
    [InlineData(GameIcons.SoundOff, "row", 0f, "tOtOt")]
    [InlineData(GameIcons.Coin, "row", 0f, "tOtOtOtOtOt")]
    [InlineData(GameIcons.Settings, "row", 0f, "tOtOt")]
    [InlineData(GameIcons.Video, "row", 0f, "tOtOt")]
    [InlineData(GameIcons.Cart, "row", 0.58f, "tOtOt")]
    [InlineData(GameIcons.Arrow, "column", 0.5f, "tOt")]
    [InlineData(GameIcons.Arrow, "column", -0.5f, "tOt")]
    [InlineData(GameIcons.Back, "row", 0f, "tOt")]
    [InlineData(GameIcons.Back, "row", 0.5f, "tOt")]
    public void A_scan_line_crosses_the_parts_the_icon_is_made_of(string name, string direction, float at, string runs)
    {
        Assert.Equal(runs, Runs(_icons[name].Texture, direction == "row", at));
    }

    [Theory]
    [InlineData(GameIcons.Coin, 0f, 0f, true)]
    [InlineData(GameIcons.Lock, 0f, -0.35f, false)]
    [InlineData(GameIcons.Settings, 0f, 0f, false)]
    [InlineData(GameIcons.Settings, 0.42f, 0f, true)]
    [InlineData(GameIcons.Play, -0.2f, 0f, true)]
    [InlineData(GameIcons.Play, 0.5f, -0.5f, false)]
    [InlineData(GameIcons.Arrow, 0.6f, 0f, true)]
    [InlineData(GameIcons.Arrow, -0.5f, 0.3f, false)]
    [InlineData(GameIcons.Back, -0.3f, 0f, true)]
    [InlineData(GameIcons.Back, 0.3f, 0f, false)]
    public void A_point_of_an_icon_is_covered_or_clear(string name, float x, float y, bool covered)
    {
        var texture = _icons[name].Texture;
        Assert.Equal(covered, AlphaAt(texture, ToPixel(x), ToPixel(y)) >= Opaque);
    }

    [Fact]
    public void Music_off_is_the_music_notes_with_a_slash_over_them()
    {
        var on = _icons[GameIcons.MusicOn].Texture;
        var off = _icons[GameIcons.MusicOff].Texture;
        var (x, y) = (ToPixel(-0.6f), ToPixel(-0.48f));

        Assert.Equal(0, AlphaAt(on, x, y));
        Assert.Equal(255, AlphaAt(off, x, y));
        Assert.Equal(AlphaAt(on, ToPixel(-0.42f), ToPixel(0.52f)), AlphaAt(off, ToPixel(-0.42f), ToPixel(0.52f)));
    }

    private static byte AlphaAt(Texture texture, int x, int y) => texture.Pixels[(((y * texture.Width) + x) * 4) + 3];

    private static int ToPixel(float unit) => (int)((unit + 1f) * GameIcons.Size / 2f);

    private static string Runs(Texture texture, bool row, float at)
    {
        var fixedPixel = ToPixel(at);
        var runs = new StringBuilder();
        for (var i = 0; i < GameIcons.Size; i++)
        {
            var covered = (row ? AlphaAt(texture, i, fixedPixel) : AlphaAt(texture, fixedPixel, i)) >= Opaque;
            var symbol = covered ? 'O' : 't';
            if (runs.Length == 0 || runs[^1] != symbol)
            {
                runs.Append(symbol);
            }
        }

        return runs.ToString();
    }
}
