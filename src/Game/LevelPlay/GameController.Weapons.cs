using Engine.Core;
using Engine.Diagnostics;
using Orvel;
using Shooter.Weapons;
using TargetDown.Ads;
using TargetDown.Progress;

namespace TargetDown.LevelPlay;

public sealed partial class GameController
{
    /// <summary>
    /// Carries the weapons the progress store says are owned, the catalogue's first always, and leaves the rest behind
    /// so that no switch reaches them; then puts the equipped one in hand, so the level opens holding it.
    /// </summary>
    public void CarryOwnedWeapons()
    {
        if (playerComponent?.weapons is not { } weapons)
        {
            return;
        }

        for (var i = 0; i < weapons.weaponOrder.Count; i++)
        {
            if (weapons.WeaponAt(i) is { } weapon)
            {
                weapons.SetCarried(i, IsOwned(weapon.weaponNumber));
            }
        }

        if (SelectedCatalogueWeapon() is { } entry && GetWeaponBehavior(entry.Name) is { } equipped)
        {
            weapons.PutInHand(equipped.weaponNumber);
        }
    }

    /// <summary>Applies the equipped catalogue weapon to the toolkit weapon of the same name, as the level's build applied every entry.</summary>
    public void SetupWeapon()
    {
        if (SelectedCatalogueWeapon() is not { } entry || GetWeaponBehavior(entry.Name) is not { } weapon)
        {
            return;
        }

        entry.ApplyTo(weapon);
    }

    /// <summary>Starts the switch to the equipped weapon, run by this controller over the next frames.</summary>
    public void SelectWeapon()
    {
        if (SelectedCatalogueWeapon() is not { } entry || GetWeaponBehavior(entry.Name) is not { } weapon
            || playerComponent?.weapons is not { } weapons)
        {
            return;
        }

        StartRoutine(weapons.SelectWeapon(weapon.weaponNumber, false, false));
    }

    /// <summary>The toolkit weapon whose object in the player's weapon set is named exactly <paramref name="name"/>, or none.</summary>
    public WeaponBehavior? GetWeaponBehavior(string name)
    {
        if (playerComponent?.weapons is not { } weapons)
        {
            return null;
        }

        foreach (var item in weapons.weaponOrder)
        {
            if (item.IsAlive() && string.Equals(item.Name, name, StringComparison.Ordinal))
            {
                return item.GetComponent<WeaponBehavior>();
            }
        }

        return null;
    }

    /// <summary>
    /// Plays a rewarded video and runs <paramref name="action"/> on the main thread if it was watched to the end;
    /// the game resumes once, when the video has ended whatever its outcome, and at once when the request is refused
    /// without any.
    /// </summary>
    public void ShowRewarded(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var request = new RewardedRequest(action, this);
        var shown = AdvertisementManager.ShowRewardedVideo(AdRequest.Rewarded(this, request.OnResult));

        // Without a manager, or with rewarded videos off, no outcome ever arrives to resume by.
        if (!shown && AdvertisementManager.Instance is not { EnableRewardedVideo: true })
        {
            ResumeAction();
        }
    }

    private Weapon? SelectedCatalogueWeapon()
    {
        if (weaponsInfo is not { weapons.Length: > 0 } catalogue)
        {
            Log.Error($"{Name}: the weapon catalogue {WeaponsInfo.CataloguePath} is missing or empty; the player keeps the toolkit's weapon");
            return null;
        }

        var number = Prefs.Instance?.SelectedWeapon ?? 0;
        if (number < 0 || number >= catalogue.weapons.Length)
        {
            Log.Warning($"{Name}: the selected weapon {number} is not in the catalogue of {catalogue.weapons.Length}; weapon 0 is used");
            number = 0;
        }

        if (!IsOwned(number))
        {
            Log.Warning($"{Name}: the selected weapon {number} is not owned; weapon 0 is used");
            number = 0;
        }

        return catalogue.weapons[number];
    }

    /// <summary>Weapon numbers are catalogue places, and the first is every player's whatever the store holds.</summary>
    private static bool IsOwned(int weaponNumber) => weaponNumber == 0 || (Prefs.Instance is { } prefs && prefs.HasWeapon(weaponNumber));

    /// <summary>
    /// Copies the counts of the weapon in hand into the statics, so that the first ammunition check of a level
    /// acts on this level's weapon and not on what the last level's weapon left there.
    /// </summary>
    private void RefreshAmmunition()
    {
        var weapon = playerComponent?.weapons?.CurrentBehavior;
        bulletsLeft = weapon?.BulletsLeft ?? 0;
        ammoLeft = weapon?.Ammo ?? 0;
    }

    /// <summary>One rewarded-video request: the reward to run and the controller that asked.</summary>
    private sealed class RewardedRequest(Action rewardedAction, GameController controller)
    {
        /// <summary>
        /// Hears each result once and nothing after the end (see <see cref="AdRequest"/>), on the main thread: the ad
        /// manager hands every result over through the dispatcher. Resuming before the end ("Shown" is the video
        /// starting) would let the level play on behind the video.
        /// </summary>
        public void OnResult(AdResult result, string type, double amount)
        {
            if (result == AdResult.Rewarded)
            {
                rewardedAction();
            }

            if (AdRequest.Ends(result) && controller.IsAlive())
            {
                controller.ResumeAction();
            }
        }
    }
}
