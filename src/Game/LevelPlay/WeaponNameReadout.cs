using Engine.Core;
using Engine.UI;
using Shooter.Weapons;
using TargetDown.Progress;

namespace TargetDown.LevelPlay;

/// <summary>Names the weapon in the player's hand on the head-up display by its catalogue name, and follows every switch.</summary>
public sealed class WeaponNameReadout : Behaviour
{
    public WeaponSet? weapons;

    public Text? label;

    private WeaponsInfo? _catalogue;
    private int _shown = int.MinValue;

    protected override void Awake() => _catalogue = Engine.Assets.Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath);

    protected override void Update()
    {
        var number = weapons?.CurrentBehavior?.weaponNumber ?? -1;
        if (number == _shown || label is null)
        {
            return;
        }

        _shown = number;
        label.Value = _catalogue?.weapons is { } entries && number >= 0 && number < entries.Length && entries[number].IsAlive()
            ? entries[number].weaponName
            : string.Empty;
    }
}
