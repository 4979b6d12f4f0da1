namespace Shooter.Weapons;

/// <summary>The silhouettes a first-person weapon model can be built in.</summary>
public enum WeaponShape
{
    Pistol,
    Revolver,
    Smg,
    Rifle,
    Shotgun,
    MachineGun,
    MarksmanRifle,
}
