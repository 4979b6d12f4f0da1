using Engine.Core;
using Shooter.Weapons;

namespace TargetDown.LevelPlay;

/// <summary>
/// The toolkit's weapon as the game needs it: every frame step ends by mirroring the counts into the game
/// controller, and the rewarded-ammo popup it makes when asked to reload dry asks the controller for a video.
/// </summary>
public sealed class GameWeapon : WeaponBehavior
{
    protected override void FrameStepEnded()
    {
        GameController.bulletsLeft = BulletsLeft;
        GameController.ammoLeft = Ammo;
    }

    protected override void OnRewardedAmmoOffered(SceneObject popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (popup.GetComponent<RewardedVideoAmmo>() is { } offer)
        {
            offer.ShowVideoAction = RequestRewardedAmmo;
        }
    }

    /// <summary>The reward fills the reserve to one magazine's capacity and starts a reload, as the reload button does.</summary>
    private void RequestRewardedAmmo() => GameController.Instance?.ShowRewarded(RefillFromReward);
}
