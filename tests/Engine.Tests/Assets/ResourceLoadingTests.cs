using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;

namespace Engine.Tests.Assets;

public sealed class ResourceLoadingTests : IDisposable
{
    private readonly ResourceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_field_is_read_from_its_json_form()
    {
        _folder.Write("Data/Guns/Pistol", ResourceFolder.Pistol);

        var gun = Resources.Load<TestGun>("Data/Guns/Pistol");

        Assert.NotNull(gun);
        Assert.Equal("Pistol", gun.DisplayName);
        Assert.Equal(25, gun.Damage);
        Assert.Equal(2.5f, gun.FireRate);
        Assert.Equal(40.5, gun.Range);
        Assert.False(gun.Automatic);
        Assert.Equal(TestGunKind.Pistol, gun.Kind);
        Assert.Equal(new Vector2(0.5f, 1.25f), gun.Recoil);
        Assert.Equal(new Vector3(0f, 0.1f, -0.6f), gun.MuzzleOffset);
        Assert.Equal(Color.FromBytes(0xFF, 0x88, 0x00), gun.Tint);
        Assert.Equal([12, 15], gun.MagazineSizes);
        Assert.Equal(["starter", "quiet"], gun.Tags);
        // No resolver for sprites yet: the field waits, and the log stays quiet.
        Assert.Null(gun.Icon);
        Assert.Empty(_folder.Capture.Messages);
    }

    [Fact]
    public void A_loaded_asset_is_named_after_its_file_and_knows_its_path()
    {
        _folder.Write("Data/Weapons/WeaponsInfo", ResourceFolder.Armory(null));

        var armory = Resources.Load<TestArmory>("Data/Weapons/WeaponsInfo");

        Assert.Equal("WeaponsInfo", armory?.Name);
        Assert.Equal("Data/Weapons/WeaponsInfo", armory?.ResourcePath);
    }

    [Theory]
    [InlineData("Data/Guns/Pistol")]
    [InlineData("Data//Guns/./Pistol")]
    [InlineData("Data\\Guns\\Pistol")]
    [InlineData("Data/Guns/Pistol/")]
    public void Loading_one_path_in_any_spelling_gives_the_very_same_object(string spelling)
    {
        _folder.Write("Data/Guns/Pistol", ResourceFolder.Pistol);
        var first = Resources.Load<TestGun>("Data/Guns/Pistol");

        Assert.NotNull(first);
        Assert.Same(first, Resources.Load<TestGun>(spelling));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_catalogue_holds_the_very_objects_that_loading_their_paths_gives(bool gunsFirst)
    {
        _folder.Write("Data/Guns/Pistol", ResourceFolder.Pistol);
        _folder.Write("Data/Guns/Rifle", ResourceFolder.Pistol);
        _folder.Write("Data/Armory/Main", ResourceFolder.Armory("Data/Guns/Pistol", "Data/Guns/Pistol", "Data/Guns/Rifle"));

        var pistol = gunsFirst ? Resources.Load<TestGun>("Data/Guns/Pistol") : null;
        var armory = Resources.Load<TestArmory>("Data/Armory/Main");
        pistol ??= Resources.Load<TestGun>("Data/Guns/Pistol");

        Assert.NotNull(armory);
        Assert.NotNull(pistol);
        Assert.Same(pistol, armory.Sidearm);
        Assert.Same(pistol, armory.Guns[0]);
        Assert.Same(Resources.Load<TestGun>("Data/Guns/Rifle"), armory.Guns[1]);
        Assert.Equal("Rifle", armory.Guns[1].Name);
    }

    [Fact]
    public void Null_is_accepted_for_reference_fields()
    {
        _folder.Write("Data/Guns/Plain", ResourceFolder.PistolWith((12, "  \"Icon\": null,")));
        _folder.Write("Data/Armory/Empty", ResourceFolder.Armory(null));

        var armory = Resources.Load<TestArmory>("Data/Armory/Empty");

        Assert.NotNull(Resources.Load<TestGun>("Data/Guns/Plain"));
        Assert.NotNull(armory);
        Assert.Null(armory.Sidearm);
        Assert.Null(armory.Supplier);
        Assert.Empty(_folder.Capture.Messages);
    }

    /// <summary>What the entry is, the path listed, the parent's complaint, and how many lines the log holds.</summary>
    public static TheoryData<string, string, string, int> FailingEntries => new()
    {
        // The entry's own line (not found, the syntax error, the other type) comes first.
        { "a missing file", "Data/Guns/Nope", "the TestGun \"Data/Guns/Nope\" did not load", 2 },
        { "a broken file", "Data/Guns/Broken", "the TestGun \"Data/Guns/Broken\" did not load", 2 },
        { "an asset of another type", "Data/Armory/Other", "the TestGun \"Data/Armory/Other\" did not load", 2 },
        { "a path out of the folder", "../Secret", "bad resource path \"../Secret\"", 1 },
    };

    [Theory]
    [MemberData(nameof(FailingEntries))]
    public void A_catalogue_with_an_entry_that_fails_fails_too_and_says_where(string what, string entry, string problem, int lines)
    {
        _folder.Write("Data/Guns/Pistol", ResourceFolder.Pistol);
        _folder.Write("Data/Guns/Broken", "{");
        _folder.Write("Data/Armory/Other", ResourceFolder.Armory(null));
        var file = _folder.Write("Data/Armory/Main", ResourceFolder.Armory("Data/Guns/Pistol", "Data/Guns/Pistol", entry));

        Assert.Null(Resources.Load<TestArmory>("Data/Armory/Main"));

        var last = _folder.Capture.Entries[^1];
        Assert.Equal(LogLevel.Error, last.Level);
        Assert.StartsWith($"{file}:4:32: field \"Guns[1]\": {problem}", last.Message, StringComparison.Ordinal);
        Assert.True(_folder.Capture.Entries.Count == lines, what);
        // The entries that did load are still whole and shared.
        Assert.NotNull(Resources.Load<TestGun>("Data/Guns/Pistol"));
    }

    [Fact]
    public void A_reference_cycle_is_reported_instead_of_loading_forever()
    {
        _folder.Write("Data/Armory/Main", ResourceFolder.Armory(null).Replace("\"Supplier\": null", "\"Supplier\": \"Data/Armory/Depot\"", StringComparison.Ordinal));
        var depot = _folder.Write("Data/Armory/Depot", ResourceFolder.Armory(null).Replace("\"Supplier\": null", "\"Supplier\": \"Data/Armory/Main\"", StringComparison.Ordinal));

        Assert.Null(Resources.Load<TestArmory>("Data/Armory/Main"));

        Assert.Equal(
            $"{depot}:5:15: field \"Supplier\": reference cycle: Main.json -> Depot.json -> Main.json",
            _folder.Capture.MessagesAt(LogLevel.Error)[0]);
    }

    [Fact]
    public void A_fresh_process_has_no_loaded_assets_no_resolvers_and_the_default_root()
    {
        _folder.Write("Data/Guns/Pistol", ResourceFolder.Pistol);
        Resources.RegisterResolver(name => new Engine.Media.Sprite(name, new Engine.Media.Texture(name, 1, 1)));
        var before = Resources.Load<TestGun>("Data/Guns/Pistol");

        using (ProcessScope.Enter())
        {
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), Resources.Root);
            Resources.Root = _folder.Root;
            var after = Resources.Load<TestGun>("Data/Guns/Pistol");
            Assert.NotNull(before?.Icon);
            Assert.NotSame(before, after);
            Assert.Null(after?.Icon);
        }

        Assert.Same(before, Resources.Load<TestGun>("Data/Guns/Pistol"));
    }
}
