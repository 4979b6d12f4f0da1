using System.Collections;
using Engine.Routines;
using Engine.Timing;

namespace Shooter.Weapons;

public partial class WeaponBehavior
{
    private Routine? _reload;

    /// <summary>True from the start of a reload until its last step has brought its bullets in.</summary>
    public bool IsReloading { get; private set; }

    /// <summary>
    /// Starts a reload as the reload control does, when there is room in the magazine and a reserve to fill it
    /// from; does nothing while one runs.
    /// </summary>
    public void StartReload()
    {
        if (IsReloading || BulletsLeft >= bulletsPerClip || Ammo <= 0 || !IsActiveAndEnabled)
        {
            return;
        }

        IsReloading = true;
        if (aim is not null)
        {
            aim.Reloading = true;
            aim.Aiming = false;
        }

        _reload = StartRoutine(Reload());
    }

    /// <summary>The rewarded refill: a full magazine's worth into the reserve (not added to it), then a reload.</summary>
    public void RefillFromReward()
    {
        Ammo = bulletsPerClip;
        StartReload();
    }

    private IEnumerator Reload()
    {
        var step = bulletsToReload > 0 ? bulletsToReload : bulletsPerClip;
        do
        {
            Play(reloadSound);
            for (var t = 0f; t < reloadTime; t += Time.DeltaTime)
            {
                model?.ReloadPose = MathF.Sin(MathF.PI * Math.Clamp(t / reloadTime, 0f, 1f));
                yield return null;
            }

            var moved = Math.Min(Math.Min(step, bulletsPerClip - BulletsLeft), Ammo);
            BulletsLeft += moved;
            Ammo -= moved;
        }
        while (BulletsLeft < bulletsPerClip && Ammo > 0 && !(input is { FirePressed: true } && BulletsLeft > 0));

        _reload = null;
        EndReload();
    }

    private void EndReload()
    {
        if (_reload is { IsRunning: true })
        {
            StopRoutine(_reload);
        }

        _reload = null;
        IsReloading = false;
        model?.ReloadPose = 0f;
        if (aim is not null)
        {
            aim.Reloading = false;
        }
    }
}
