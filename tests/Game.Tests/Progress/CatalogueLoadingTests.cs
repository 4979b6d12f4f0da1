using Engine.Assets;
using Engine.Diagnostics;
using Engine.Testing;
using TargetDown.Progress;

namespace Game.Tests.Progress;

public sealed class CatalogueLoadingTests : IDisposable
{
    private const string Pistol = """
        {
          "type": "Weapon",
          "weaponName": "Pistol",
          "weaponImage": null,
          "weaponModel": null,
          "price": 0,
          "damage": 10,
          "ammo": 36,
          "rateOfFire": 0.4,
          "magazineSize": 12,
          "inaccuracy": 0.1,
          "meleeDamage": 20
        }
        """;

    private readonly TestHost _host = new();
    private readonly string _root = Directory.CreateTempSubdirectory("targetdown-catalogue-").FullName;

    public CatalogueLoadingTests()
    {
        Resources.Root = _root;
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "a null entry", "[\"Data/Weapons/Pistol\",\n    null]", "WeaponsInfo", ":4:5: field \"weapons[1]\" is null; no entry may be empty" },
        { "an empty list", "[]", "WeaponsInfo", ":3:14: field \"weapons\" is an empty list; it needs at least one entry" },
        { "a negative price", "[\"Data/Weapons/Pistol\"]", "Pistol", ":6:12: field \"price\" is -250; it must not be negative" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_catalogue_fault_is_reported_at_its_place_and_the_catalogue_still_loads(string what, string weapons, string file, string report)
    {
        var price = what == "a negative price" ? "-250" : "0";
        Write("Pistol", Pistol.Replace("\"price\": 0", $"\"price\": {price}", StringComparison.Ordinal));
        Write("WeaponsInfo", $$"""
            {
              "type": "WeaponsInfo",
              "weapons": {{weapons}}
            }
            """);

        var info = Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath);

        Assert.NotNull(info);
        var error = Assert.Single(_host.Log.MessagesAt(LogLevel.Error));
        Assert.Equal(Path.Combine(_root, "Data", "Weapons", file + ".json") + report, error);
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Warning));
        Assert.Same(info.weapons.FirstOrDefault(), info.BestDamageWeapon);
    }

    private void Write(string name, string json)
    {
        var path = Path.Combine(_root, "Data", "Weapons", name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }
}
