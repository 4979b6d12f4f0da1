using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Shooter.Weapons;
using TargetDown.Synthesis.Sounds;

namespace TargetDown.Progress;

/// <summary>
/// One weapon of the catalogue: its store presentation, price and combat statistics. Authored data,
/// read-only at run time. The asset name (file name) is the name of the matching weapon object in the
/// player's weapon set.
/// </summary>
public sealed partial class Weapon : DataAsset
{
    /// <summary>Below this many seconds between shots a weapon keeps firing while the trigger is held.</summary>
    private const float AutomaticBelow = 0.15f;

    /// <summary>Name shown in the weapon store; the loader reports one that is missing or blank.</summary>
    [NotEmpty]
    public string weaponName = "New Weapon";

    /// <summary>Picture shown in the weapon store.</summary>
    public Sprite? weaponImage;

    /// <summary>The weapon's model; the game itself never reads it.</summary>
    public Template? weaponModel;

    /// <summary>Price in cash; buying needs a balance of at least this much.</summary>
    [NotNegative]
    public int price;

    /// <summary>Damage per hit; the player's weapon takes it truncated toward zero.</summary>
    [NotNegative]
    public float damage;

    /// <summary>Reserve bullets (outside the magazine) at level start.</summary>
    [NotNegative]
    public int ammo;

    /// <summary>Minimum seconds between two shots; smaller is faster.</summary>
    [NotNegative]
    public float rateOfFire;

    /// <summary>Bullets in a full magazine, and what one reload brings in.</summary>
    [NotNegative]
    public int magazineSize;

    /// <summary>Spread of shots; smaller is more accurate.</summary>
    [NotNegative]
    public float inaccuracy;

    /// <summary>Damage of the off-hand melee blow.</summary>
    [NotNegative]
    public float meleeDamage;

    /// <summary>
    /// The silhouette of the model the player holds, which the store's picture is rendered from too; the loader reports
    /// a name that is not a shape and keeps this one.
    /// </summary>
    [OneOf]
    public WeaponShape shape = WeaponShape.Rifle;

    /// <summary>The clip each shot plays, by its name among the game's sounds; the loader reports any other and keeps this one.</summary>
    [OneOf(GameSounds.ShotPistol, GameSounds.ShotSmg, GameSounds.ShotShotgun, GameSounds.ShotRifle, GameSounds.ShotMarksman, GameSounds.ShotMachineGun)]
    public string shotSound = GameSounds.ShotRifle;

    /// <summary>
    /// The camera's vertical field of view in degrees while aiming; smaller magnifies more. The loader reports one
    /// outside the range a camera can take and keeps this one.
    /// </summary>
    [Between(1, 179)]
    public float zoomFieldOfView = 45f;

    /// <summary>Damage per hit as the player's weapon deals it, and the store shows it: whole points, truncated toward zero.</summary>
    public int DamagePerHit => (int)damage;

    /// <summary>
    /// Writes this entry onto the player's toolkit weapon: every statistic, the magazine and reserve it starts with,
    /// the zoom, and what follows from them (a fast enough weapon fires while the trigger is held; harder hits kick
    /// more). The one place a catalogue entry reaches a weapon, so the level's build and the controller's set-up at
    /// the first frame cannot disagree; the shot sound and the model come with the weapon object, from
    /// <see cref="shotSound"/> and <see cref="shape"/>.
    /// </summary>
    public void ApplyTo(WeaponBehavior weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        weapon.BulletsLeft = magazineSize;
        weapon.bulletsPerClip = magazineSize;
        weapon.bulletsToReload = magazineSize;
        weapon.Ammo = ammo;
        weapon.fireRate = rateOfFire;
        weapon.damage = DamagePerHit;
        weapon.meleeDamage = meleeDamage;
        weapon.shotSpread = inaccuracy;
        weapon.zoomFieldOfView = zoomFieldOfView;
        weapon.automatic = rateOfFire < AutomaticBelow;
        weapon.recoil = Math.Clamp(damage / 20f, 0.6f, 4f);
    }
}
