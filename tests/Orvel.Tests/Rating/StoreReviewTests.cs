using Engine.Diagnostics;
using Engine.Platform;
using Engine.Testing;

namespace Orvel.Tests.Rating;

public sealed class StoreReviewTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("1.0.7", 7, false)]
    [InlineData("2.3", 3, false)]
    [InlineData("12", 12, false)]
    [InlineData("1.0.0-beta", 0, true)]
    [InlineData("1.0.", 0, true)]
    [InlineData("1.0.-3", 0, true)]
    public void The_build_number_is_the_last_part_of_the_version_and_a_version_without_one_is_reported(string version, int build, bool reported)
    {
        Application.Configure(Application.UnnamedSettings with { Version = version });

        Assert.Equal(build, StoreReview.GetBuildNumber());
        Assert.Equal(reported, _host.Log.MessagesAt(LogLevel.Error).Any(m => m.Contains(version, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("https://play.example/details?id=a.b.c", true)]
    [InlineData("file:///etc/passwd", false)]
    public void A_review_hands_a_web_link_to_the_opener_and_nothing_else(string link, bool opens)
    {
        var opener = new LoggingUrlOpener();
        Application.UrlOpener = opener;

        StoreReview.AskForReview(link);

        Assert.Equal(opens ? [link] : [], opener.Opened.Select(uri => uri.OriginalString));
    }

    [Fact]
    public void A_missing_review_link_is_reported_and_nothing_opens()
    {
        var opener = new LoggingUrlOpener();
        Application.UrlOpener = opener;

        StoreReview.AskForReview(string.Empty);

        Assert.Empty(opener.Opened);
        Assert.Contains(_host.Log.MessagesAt(LogLevel.Error), message => message.Contains("StoreReview", StringComparison.Ordinal));
    }
}
