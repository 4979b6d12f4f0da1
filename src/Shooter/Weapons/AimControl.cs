using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Shooter.Weapons;

/// <summary>
/// Aiming down the sights: narrows the camera's view while the weapon in hand is aimed, and reports whether that
/// weapon is reloading (a reloading weapon cannot be aimed, and the game asks this state before offering ammo).
/// </summary>
public sealed class AimControl : Behaviour
{
    public Camera? viewCamera;

    public float defaultFieldOfView = 60f;

    /// <summary>How quickly the view narrows and widens, as a fraction of the remaining difference per frame at 60 frames a second.</summary>
    public float zoomSpeed = 0.25f;

    /// <summary>Set by the weapon in hand for as long as its reload runs.</summary>
    public bool Reloading { get; internal set; }

    /// <summary>Set by the weapon in hand while it is held up to the eye.</summary>
    public bool Aiming { get; internal set; }

    /// <summary>The field of view the weapon in hand zooms to.</summary>
    public float ZoomFieldOfView { get; internal set; } = 45f;

    protected override void Awake()
    {
        viewCamera ??= GetComponent<Camera>();
        if (viewCamera is not null)
        {
            defaultFieldOfView = viewCamera.FieldOfView;
        }
    }

    protected override void LateUpdate()
    {
        if (viewCamera is null)
        {
            return;
        }

        var target = Aiming && !Reloading ? ZoomFieldOfView : defaultFieldOfView;
        var blend = 1f - MathF.Pow(1f - zoomSpeed, Time.DeltaTime * 60f);
        viewCamera.FieldOfView += (target - viewCamera.FieldOfView) * blend;
    }
}
