using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Platform;

public sealed class LoggingUrlOpenerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_headless_run_that_opens_ten_thousand_links_remembers_only_the_latest_ones()
    {
        var opener = new LoggingUrlOpener();

        for (var i = 0; i < 10_000; i++)
        {
            Assert.True(opener.Open(new Uri($"https://example.com/{i}")));
        }

        Assert.Equal(
            Enumerable.Range(10_000 - LoggingUrlOpener.Remembered, LoggingUrlOpener.Remembered).Select(i => $"https://example.com/{i}"),
            opener.Opened.Select(uri => uri.OriginalString));
    }
}
