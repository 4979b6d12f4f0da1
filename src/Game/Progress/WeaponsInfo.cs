using Engine.Assets;
using Engine.Core;

namespace TargetDown.Progress;

/// <summary>
/// The weapon catalogue in store order. A weapon's number (used by the ownership keys and the selected
/// weapon) is its index here; entry 0 is the free weapon every player owns from the start.
/// </summary>
public sealed class WeaponsInfo : DataAsset
{
    /// <summary>The resource path the game loads the catalogue from.</summary>
    public const string CataloguePath = "Data/Weapons/WeaponsInfo";

    public Weapon[] weapons = [];

    /// <summary>The entry with the highest damage; ties go to the earlier entry; none when empty.</summary>
    public Weapon? BestDamageWeapon => Best(static w => w.damage, higherWins: true);

    public Weapon? BestAmmoWeapon => Best(static w => w.ammo, higherWins: true);

    public Weapon? BestMagazineWeapon => Best(static w => w.magazineSize, higherWins: true);

    /// <summary>The entry with the lowest inaccuracy; ties go to the earlier entry; none when empty.</summary>
    public Weapon? BestAccuracyWeapon => Best(static w => w.inaccuracy, higherWins: false);

    /// <summary>
    /// The weapon's number, matched by identity, or -1. A destroyed or empty entry matches none (and a
    /// destroyed argument), as engine references to gone objects do.
    /// </summary>
    public int IndexOf(Weapon? weapon)
    {
        for (var i = 0; i < weapons.Length; i++)
        {
            var entry = weapons[i];
            var same = weapon.IsAlive() ? ReferenceEquals(entry, weapon) : !entry.IsAlive();
            if (same)
            {
                return i;
            }
        }

        return -1;
    }

    private Weapon? Best(Func<Weapon, float> value, bool higherWins)
    {
        if (weapons.Length == 0)
        {
            return null;
        }

        var best = weapons[0];
        for (var i = 1; i < weapons.Length; i++)
        {
            var candidate = value(weapons[i]);
            var current = value(best);
            if (higherWins ? candidate > current : candidate < current)
            {
                best = weapons[i];
            }
        }

        return best;
    }
}
