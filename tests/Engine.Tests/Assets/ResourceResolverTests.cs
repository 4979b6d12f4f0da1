using Engine.Assets;
using Engine.Diagnostics;
using Engine.Media;

namespace Engine.Tests.Assets;

public sealed class ResourceResolverTests : IDisposable
{
    private readonly ResourceFolder _folder = new();
    private readonly Sprite _pistolIcon = new("pistol-icon", new Texture("icons", 4, 4));

    public ResourceResolverTests() => _folder.Write("Data/Guns/Pistol", ResourceFolder.Pistol);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_registered_resolver_fills_fields_of_its_type_by_name()
    {
        var asked = new List<string>();
        Resources.RegisterResolver(name =>
        {
            asked.Add(name);
            return name == "pistol-icon" ? _pistolIcon : null;
        });

        var gun = Resources.Load<TestGun>("Data/Guns/Pistol");

        Assert.Same(_pistolIcon, gun?.Icon);
        Assert.Equal(["pistol-icon"], asked);
        Assert.Empty(_folder.Capture.Messages);
    }

    [Fact]
    public void A_name_the_resolver_does_not_know_is_a_warning_at_its_place_and_the_asset_still_loads()
    {
        Resources.RegisterResolver<Sprite>(_ => null);

        var gun = Resources.Load<TestGun>("Data/Guns/Pistol");

        Assert.NotNull(gun);
        Assert.Null(gun.Icon);
        var entry = Assert.Single(_folder.Capture.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal($"{Path.Combine(_folder.Root, "Data/Guns/Pistol.json")}:12:11: field \"Icon\": no Sprite named \"pistol-icon\"", entry.Message);
    }

    [Fact]
    public void A_resolver_that_throws_is_reported_and_the_asset_still_loads()
    {
        Resources.RegisterResolver<Sprite>(_ => throw new InvalidOperationException("atlas not built"));

        var gun = Resources.Load<TestGun>("Data/Guns/Pistol");

        Assert.NotNull(gun);
        Assert.Null(gun.Icon);
        var error = Assert.Single(_folder.Capture.MessagesAt(LogLevel.Error));
        Assert.EndsWith(":12:11: field \"Icon\": resolving the Sprite \"pistol-icon\" failed: atlas not built", error, StringComparison.Ordinal);
    }
}
