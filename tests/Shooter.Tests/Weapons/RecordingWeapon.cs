using Engine.Core;
using Shooter.Weapons;

namespace Shooter.Tests.Weapons;

/// <summary>A weapon as the game derives one: it counts its frame-step ends and the ammo offers made.</summary>
internal sealed class RecordingWeapon : WeaponBehavior
{
    public int StepsEnded { get; private set; }

    public int LastMirroredMagazine { get; private set; } = -1;

    public int LastMirroredReserve { get; private set; } = -1;

    public List<SceneObject> Offers { get; } = [];

    protected override void FrameStepEnded()
    {
        StepsEnded++;
        LastMirroredMagazine = BulletsLeft;
        LastMirroredReserve = Ammo;
    }

    protected override void OnRewardedAmmoOffered(SceneObject popup) => Offers.Add(popup);
}
