using Engine.Assets;
using Engine.Core;
using Engine.Testing;
using TargetDown.Progress;

namespace Game.Tests.Progress;

public sealed class WeaponsInfoTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Weapon Gun(string name, float damage = 10, int ammo = 10, int magazine = 10, float inaccuracy = 0.1f) =>
        new() { Name = name, weaponName = name, damage = damage, ammo = ammo, magazineSize = magazine, inaccuracy = inaccuracy };

    [Fact]
    public void An_empty_catalogue_has_no_best_weapon_and_finds_nothing()
    {
        var info = new WeaponsInfo();
        Assert.Null(info.BestDamageWeapon);
        Assert.Null(info.BestAmmoWeapon);
        Assert.Null(info.BestMagazineWeapon);
        Assert.Null(info.BestAccuracyWeapon);
        Assert.Equal(-1, info.IndexOf(Gun("Any")));
        Assert.Equal(-1, info.IndexOf(null));
    }

    [Fact]
    public void Ties_go_to_the_earlier_entry()
    {
        var weapons = Enumerable.Range(0, 6).Select(i => Gun($"W{i}", damage: i is 2 or 5 ? 50 : 10, ammo: 30, magazine: i == 4 ? 40 : 8)).ToArray();
        var info = new WeaponsInfo { weapons = weapons };

        Assert.Same(weapons[2], info.BestDamageWeapon);
        Assert.Same(weapons[0], info.BestAmmoWeapon);
        Assert.Same(weapons[4], info.BestMagazineWeapon);
    }

    [Fact]
    public void The_most_accurate_weapon_has_the_lowest_inaccuracy_and_the_first_of_equals_wins()
    {
        var weapons = new[] { Gun("A", inaccuracy: 0.5f), Gun("B", inaccuracy: 0.2f), Gun("C", inaccuracy: 0.2f) };
        Assert.Same(weapons[1], new WeaponsInfo { weapons = weapons }.BestAccuracyWeapon);
    }

    [Fact]
    public void Index_of_matches_by_identity_not_by_equal_fields()
    {
        var weapons = new[] { Gun("A"), Gun("B") };
        var info = new WeaponsInfo { weapons = weapons };
        Assert.Equal(1, info.IndexOf(weapons[1]));
        Assert.Equal(-1, info.IndexOf(Gun("B")));
    }

    [Fact]
    public void A_destroyed_entry_reads_as_none()
    {
        var weapons = new[] { Gun("A"), Gun("B"), Gun("C") };
        var info = new WeaponsInfo { weapons = weapons };
        EngineObject.DestroyImmediate(weapons[1]);

        Assert.Equal(1, info.IndexOf(null));
        Assert.Equal(1, info.IndexOf(weapons[1]));
        Assert.Equal(2, info.IndexOf(weapons[2]));
    }

    [Fact]
    public void The_shipped_catalogue_starts_free_and_each_purchase_is_a_step_up()
    {
        var info = Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath);

        Assert.NotNull(info);
        Assert.True(info.weapons.Length >= 6);
        Assert.All(info.weapons, w => Assert.True(w.IsAlive()));
        Assert.Equal(0, info.weapons[0].price);
        Assert.Equal(0, info.IndexOf(info.weapons[0]));
        Assert.Equal(info.weapons.Length, info.weapons.Select(w => w.Name).Distinct().Count());
        Assert.All(info.weapons.Zip(info.weapons.Skip(1)), pair => Assert.True(pair.Second.price > pair.First.price, $"{pair.Second.Name} should cost more than {pair.First.Name}"));
        Assert.All(info.weapons.Skip(1), w => Assert.True(
            w.damage > info.weapons[0].damage || w.magazineSize > info.weapons[0].magazineSize || w.rateOfFire < info.weapons[0].rateOfFire,
            $"{w.Name} should beat the starting weapon somewhere"));
        Assert.Same(info.weapons[3], Resources.Load<Weapon>("Data/Weapons/" + info.weapons[3].Name));
        Assert.Empty(_host.Log.Messages);
    }

    [Fact]
    public void The_best_weapon_queries_skip_empty_and_destroyed_entries()
    {
        var weapons = new[] { null!, Gun("A", damage: 5, ammo: 5, magazine: 5, inaccuracy: 0.5f), Gun("B", damage: 90, ammo: 90, magazine: 90, inaccuracy: 0.01f), Gun("C") };
        var info = new WeaponsInfo { weapons = weapons };
        EngineObject.DestroyImmediate(weapons[2]);

        Assert.Same(weapons[3], info.BestDamageWeapon);
        Assert.Same(weapons[3], info.BestAmmoWeapon);
        Assert.Same(weapons[3], info.BestMagazineWeapon);
        Assert.Same(weapons[3], info.BestAccuracyWeapon);
        Assert.Null(new WeaponsInfo { weapons = [null!] }.BestDamageWeapon);
    }

    [Fact]
    public void Ammo_and_magazine_sizes_that_differ_above_two_to_the_twenty_four_do_not_tie()
    {
        // 16777217 and 16777216 are the same float.
        var weapons = new[] { Gun("A", ammo: 16_777_216, magazine: 16_777_216), Gun("B", ammo: 16_777_217, magazine: 16_777_217) };
        var info = new WeaponsInfo { weapons = weapons };

        Assert.Same(weapons[1], info.BestAmmoWeapon);
        Assert.Same(weapons[1], info.BestMagazineWeapon);
    }
}
