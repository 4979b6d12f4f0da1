using Engine.Testing;
using TargetDown.Assets;
using TargetDown.Synthesis.Icons;
using TargetDown.Synthesis.Sounds;
using TargetDown.Synthesis.Textures;

namespace Game.Tests.Assets;

public sealed class GameAssetsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Every_sound_icon_and_texture_is_served_by_name_and_the_work_is_reported_in_one_line(bool inTheBackground)
    {
        var assets = inTheBackground ? await GameAssets.Load().WaitAsync(TimeSpan.FromMinutes(1)) : GameAssets.Create();

        Assert.All(GameSounds.Names, name => Assert.Equal(name, assets.Sound(name).Name));
        Assert.All(GameIcons.Names, name => Assert.Equal(name, assets.Icon(name).Name));
        Assert.All(GameTextures.Names, name => Assert.Equal(name, assets.Texture(name).Name));
        var generated = Assert.Single(_host.Log.Messages, message => message.StartsWith("Generated ", StringComparison.Ordinal));
        Assert.Matches($"^Generated {GameSounds.Names.Count} sounds, {GameIcons.Names.Count} icons and {GameTextures.Names.Count} textures in [0-9]+ ms$", generated);
        Assert.Throws<ArgumentException>(() => assets.Sound("no-such-sound"));
        Assert.Throws<ArgumentException>(() => assets.Icon("no-such-icon"));
        Assert.Throws<ArgumentException>(() => assets.Texture("no-such-texture"));
    }
}
