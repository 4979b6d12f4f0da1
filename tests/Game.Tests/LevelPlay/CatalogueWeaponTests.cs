using System.Reflection;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Persistence;
using Game.Tests.Progress;
using Shooter.Weapons;
using TargetDown.LevelPlay;
using TargetDown.Progress;

namespace Game.Tests.LevelPlay;

/// <summary>
/// Whatever a catalogue entry says about a weapon reaches the player's weapon in a level, for every entry, one that only
/// a JSON file added among them.
/// </summary>
public sealed class CatalogueWeaponTests : IDisposable
{
    /// <summary>The fields of an entry that only the store shows.</summary>
    private static readonly string[] StoreOnly = [nameof(Weapon.weaponName), nameof(Weapon.weaponImage), nameof(Weapon.weaponModel), nameof(Weapon.price)];

    /// <summary>Each other field of an entry, with what it must read as on the level's weapon: (entry, weapon) pairs.</summary>
    private static readonly Dictionary<string, Func<Weapon, WeaponBehavior, (object Entry, object Weapon)[]>> OnTheWeapon = new()
    {
        [nameof(Weapon.damage)] = (e, w) => [((int)e.damage, w.damage)],
        [nameof(Weapon.ammo)] = (e, w) => [(e.ammo, w.Ammo)],
        [nameof(Weapon.rateOfFire)] = (e, w) => [(e.rateOfFire, w.fireRate)],
        [nameof(Weapon.magazineSize)] = (e, w) => [(e.magazineSize, w.BulletsLeft), (e.magazineSize, w.bulletsPerClip), (e.magazineSize, w.bulletsToReload)],
        [nameof(Weapon.inaccuracy)] = (e, w) => [(e.inaccuracy, w.shotSpread)],
        [nameof(Weapon.meleeDamage)] = (e, w) => [(e.meleeDamage, w.meleeDamage)],
        [nameof(Weapon.shape)] = (e, w) => [($"{e.shape} Model", w.model!.Name)],
        [nameof(Weapon.shotSound)] = (e, w) => [(e.shotSound, w.fireSound!.Name)],
        [nameof(Weapon.zoomFieldOfView)] = (e, w) => [(e.zoomFieldOfView, w.zoomFieldOfView)],
    };

    private readonly CatalogueWithNewWeapon _catalogue = new();
    private readonly LevelRig _rig = new(withServices: true);

    public CatalogueWeaponTests()
    {
        Resources.Root = _catalogue.Root;
    }

    public void Dispose()
    {
        _rig.Dispose();
        _catalogue.Dispose();
    }

    private static WeaponsInfo Catalogue => Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath)!;

    [Fact]
    public void Every_field_of_a_catalogue_entry_is_either_for_the_store_or_checked_on_the_level_s_weapon()
    {
        var fields = typeof(Weapon).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(field => field.Name);

        Assert.Equal([.. StoreOnly.Concat(OnTheWeapon.Keys).Order()], fields.Order());
    }

    [Fact]
    public void Every_catalogue_weapon_bought_and_equipped_is_in_hand_at_the_level_s_start_with_all_its_entry_says()
    {
        var weapons = Catalogue.weapons;
        Assert.Equal(CatalogueWithNewWeapon.AssetName, weapons[_catalogue.Number].Name);
        for (var number = 0; number < weapons.Length; number++)
        {
            Preferences.SetInt($"HasWeaponNumber{number}", 1);
            Preferences.SetInt("SelectedWeapon", number);
            _rig.Load();
            _rig.Host.StepSeconds(1f);

            var entry = weapons[number];
            var weapon = _rig.WeaponInHand;
            Assert.Equal((entry.Name, number), (weapon.Name, weapon.weaponNumber));
            foreach (var (field, reads) in OnTheWeapon)
            {
                foreach (var (expected, actual) in reads(entry, weapon))
                {
                    Assert.True(Equals(expected, actual), $"{entry.Name}'s {field} is {expected} in the catalogue and {actual} on the weapon");
                }
            }
        }

        Assert.Empty(_rig.Host.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void A_weapon_the_catalogue_gained_fires_from_its_own_magazine_with_its_own_sound()
    {
        Preferences.SetInt($"HasWeaponNumber{_catalogue.Number}", 1);
        Preferences.SetInt("SelectedWeapon", _catalogue.Number);
        _rig.Load();
        _rig.Host.StepSeconds(1f);
        var weapon = _rig.WeaponInHand;

        Click();
        Click();
        _rig.Host.StepSeconds(0.5f);

        Assert.Equal(CatalogueWithNewWeapon.AssetName, weapon.Name);
        Assert.Equal(1, weapon.ShotsFired);
        Assert.Equal(weapon.bulletsPerClip - 1, GameController.bulletsLeft);
        Assert.Equal("shot-marksman", weapon.fireSound!.Name);
    }

    private void Click()
    {
        _rig.Input.Press(Engine.Input.MouseButton.Left);
        _rig.Host.Step();
        _rig.Input.Release(Engine.Input.MouseButton.Left);
        _rig.Host.Step();
    }
}
