using Engine.Diagnostics;
using Engine.Testing;
using TargetDown.Assets;

namespace Game.Tests.Assets;

public sealed class GameAssetsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_sound_and_icon_is_served_by_name_and_the_work_is_reported_in_one_line()
    {
        var assets = GameAssets.Create(new FontFinder(_ => null, []));

        Assert.All(GameSounds.Names, name => Assert.Equal(name, assets.Sound(name).Name));
        Assert.All(GameIcons.Names, name => Assert.Equal(name, assets.Icon(name).Name));
        Assert.Null(assets.Font);
        var generated = Assert.Single(_host.Log.Messages, message => message.StartsWith("Generated ", StringComparison.Ordinal));
        Assert.Matches($"^Generated {GameSounds.Names.Count} sounds and {GameIcons.Names.Count} icons in [0-9]+ ms$", generated);
        Assert.Throws<ArgumentException>(() => assets.Sound("no-such-sound"));
        Assert.Throws<ArgumentException>(() => assets.Icon("no-such-icon"));
    }

    [Fact]
    public void A_font_search_that_throws_is_a_warning_and_the_default_font()
    {
        var assets = GameAssets.Create(new FontFinder(_ => throw new InvalidOperationException("fontconfig broke"), []));

        Assert.Null(assets.Font);
        Assert.Equal(["font search failed (fontconfig broke); text uses raylib's default font"], _host.Log.MessagesAt(LogLevel.Warning));
    }
}
