using Engine.Core;
using Engine.Diagnostics;
using Shooter.Weapons;
using TargetDown.Assets;
using TargetDown.Progress;
using TargetDown.Synthesis.Sounds;

namespace TargetDown.Levels.Building;

/// <summary>
/// The player's weapon objects: one per catalogue entry, in catalogue order, each named by its entry's asset name
/// and numbered by its place in the catalogue, a toolkit weapon configured from the entry, with the entry's shot sound and
/// a first-person model of the entry's shape.
/// </summary>
internal static class LevelWeapons
{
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
        entry.ApplyTo(weapon);
        weapon.fireSound = assets?.Sound(entry.shotSound);
        weapon.reloadSound = assets?.Sound(GameSounds.Reload);
        weapon.emptySound = assets?.Sound(GameSounds.EmptyClick);
        weapon.model = WeaponModelBuilder.Build(item.Transform, entry.shape);
        return item;
    }
}
