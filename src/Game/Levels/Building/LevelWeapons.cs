using Engine.Core;
using Engine.Diagnostics;
using Engine.Media;
using Shooter.Weapons;
using TargetDown.Assets;
using TargetDown.Progress;

namespace TargetDown.Levels.Building;

/// <summary>
/// The player's weapon objects: one per catalogue entry, in catalogue order, each named by its entry's asset name
/// and numbered by its place in the catalogue, a toolkit weapon configured from the entry, with its shot sound and
/// its first-person model.
/// </summary>
internal static class LevelWeapons
{
    /// <summary>Below this many seconds between shots a weapon keeps firing while the trigger is held.</summary>
    private const float AutomaticBelow = 0.15f;

    public static List<SceneObject?> Build(Transform eye, GameAssets? assets, Func<SceneObject, WeaponBehavior>? addWeapon)
    {
        var catalogue = Engine.Assets.Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath);
        if (catalogue is null)
        {
            Log.Error($"the weapon catalogue {WeaponsInfo.CataloguePath} could not be loaded; the player has no weapon");
            return [];
        }

        var weapons = new List<SceneObject?>();
        for (var number = 0; number < catalogue.weapons.Length; number++)
        {
            var entry = catalogue.weapons[number];
            weapons.Add(entry.IsAlive() ? Build(eye, entry, number, assets, addWeapon) : null);
        }

        return weapons;
    }

    private static SceneObject Build(Transform eye, Weapon entry, int number, GameAssets? assets, Func<SceneObject, WeaponBehavior>? addWeapon)
    {
        var item = new SceneObject(entry.Name, eye);
        var weapon = addWeapon?.Invoke(item) ?? item.AddComponent<WeaponBehavior>();
        weapon.weaponNumber = number;
        weapon.bulletsPerClip = entry.magazineSize;
        weapon.bulletsToReload = entry.magazineSize;
        weapon.BulletsLeft = entry.magazineSize;
        weapon.Ammo = entry.ammo;
        weapon.fireRate = entry.rateOfFire;
        weapon.damage = (int)entry.damage;
        weapon.meleeDamage = entry.meleeDamage;
        weapon.shotSpread = entry.inaccuracy;
        weapon.automatic = entry.rateOfFire < AutomaticBelow;
        var shape = ShapeOf(entry.Name);
        weapon.zoomFieldOfView = shape == WeaponShape.MarksmanRifle ? 25f : 45f;
        weapon.recoil = Math.Clamp(entry.damage / 20f, 0.6f, 4f);
        weapon.fireSound = Sound(assets, ShotSoundOf(shape));
        weapon.reloadSound = Sound(assets, GameSounds.Reload);
        weapon.emptySound = Sound(assets, GameSounds.EmptyClick);
        weapon.model = WeaponModelBuilder.Build(item.Transform, shape);
        return item;
    }

    private static AudioClip? Sound(GameAssets? assets, string name) => assets?.Sound(name);

    /// <summary>The model for a catalogue entry by its asset name; an entry the builder has no shape for is drawn as a rifle.</summary>
    public static WeaponShape ShapeOf(string assetName) => assetName switch
    {
        "Pistol" => WeaponShape.Pistol,
        "Revolver" => WeaponShape.Revolver,
        "SMG" => WeaponShape.Smg,
        "Shotgun" => WeaponShape.Shotgun,
        "MarksmanRifle" => WeaponShape.MarksmanRifle,
        "MachineGun" => WeaponShape.MachineGun,
        _ => WeaponShape.Rifle,
    };

    private static string ShotSoundOf(WeaponShape shape) => shape switch
    {
        WeaponShape.Pistol or WeaponShape.Revolver => GameSounds.ShotPistol,
        WeaponShape.Smg => GameSounds.ShotSmg,
        WeaponShape.Shotgun => GameSounds.ShotShotgun,
        WeaponShape.MarksmanRifle => GameSounds.ShotMarksman,
        WeaponShape.MachineGun => GameSounds.ShotMachineGun,
        _ => GameSounds.ShotRifle,
    };
}
