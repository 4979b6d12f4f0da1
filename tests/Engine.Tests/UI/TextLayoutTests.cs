using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Layouts with glyphs half the font size wide and lines one font size tall, so a 10-unit font gives 5 units a character.</summary>
public sealed class TextLayoutTests : IDisposable
{
    private readonly TestHost _host = new();
    private Text _text = null!;

    public TextLayoutTests()
    {
        FontMetrics.Current = new FixedAdvanceFontMetrics(0.5f, 1f);
        _host.LoadScene(_ =>
        {
            _text = UIScene.Place("Label", UIScene.Canvas(), 0, 0, 100, 50).SceneObject.AddComponent<Text>();
            _text.FontSize = 10;
        });
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 40f, 0f)]
    [InlineData(TextAnchor.UpperRight, 80f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 20f)]
    [InlineData(TextAnchor.MiddleRight, 80f, 20f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 40f)]
    [InlineData(TextAnchor.LowerCenter, 40f, 40f)]
    [InlineData(TextAnchor.LowerRight, 80f, 40f)]
    public void A_line_sits_where_its_alignment_puts_it(TextAnchor alignment, float left, float top)
    {
        _text.Value = "abcd";
        _text.Alignment = alignment;

        var line = Assert.Single(_text.Lines);
        Assert.Equal(new TextLine("abcd", left, top, 20f), line);
    }

    [Theory]
    [InlineData("the quick brown fox", 50f, true, new[] { "the quick", "brown fox" })]
    [InlineData("extraordinarily", 25f, true, new[] { "extra", "ordin", "arily" })]
    [InlineData("one\ntwo three", 100f, true, new[] { "one", "two three" })]
    [InlineData("the quick brown fox", 50f, false, new[] { "the quick brown fox" })]
    [InlineData("", 50f, true, new string[0])]
    public void Lines_break_at_spaces_and_line_feeds_and_inside_words_too_long_for_a_line(string value, float width, bool wrap, string[] expected)
    {
        _text.RectTransform.SizeDelta = new Vector2(width, 200);
        _text.Wrap = wrap;
        _text.Value = value;

        Assert.Equal(expected, _text.Lines.Select(l => l.Content));
    }

    [Theory]
    [InlineData("the quick brown fox jumps", true, TextOverflow.Overflow, new[] { "the quick", "brown fox", "jumps" })]
    [InlineData("the quick brown fox jumps", true, TextOverflow.Truncate, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox jumps", true, TextOverflow.Ellipsis, new[] { "the quick", "brown f..." })]
    [InlineData("Headline text", false, TextOverflow.Truncate, new[] { "Headline t" })]
    [InlineData("Headline text", false, TextOverflow.Ellipsis, new[] { "Headlin..." })]
    public void Text_that_does_not_fit_spills_over_is_cut_or_ends_in_an_ellipsis(string value, bool wrap, TextOverflow overflow, string[] expected)
    {
        _text.RectTransform.SizeDelta = new Vector2(50, 20);
        _text.Wrap = wrap;
        _text.Overflow = overflow;
        _text.Value = value;

        Assert.Equal(expected, _text.Lines.Select(l => l.Content));
    }

    [Fact]
    public void Line_spacing_spreads_the_lines_and_the_block_is_aligned_as_a_whole()
    {
        _text.Value = "a\nb";
        _text.LineSpacing = 2f;
        _text.Alignment = TextAnchor.LowerLeft;

        Assert.Equal([20f, 40f], _text.Lines.Select(l => l.Top));
    }

    [Fact]
    public void A_label_is_laid_out_again_when_its_rectangle_or_the_font_metrics_change()
    {
        _text.Value = "the quick brown fox";
        _text.RectTransform.SizeDelta = new Vector2(50, 50);
        Assert.Equal(["the quick", "brown fox"], _text.Lines.Select(l => l.Content));

        _text.RectTransform.SizeDelta = new Vector2(200, 50);
        Assert.Equal(["the quick brown fox"], _text.Lines.Select(l => l.Content));

        FontMetrics.Current = new FixedAdvanceFontMetrics(2f, 1f);
        Assert.Equal(["the quick", "brown fox"], _text.Lines.Select(l => l.Content));
    }
}
