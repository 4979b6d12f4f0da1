/*
 * Checks that the weapon name on the head-up display follows the weapon in hand through a switch.
 */
using Engine.Core;
using Engine.UI;
using TargetDown.LevelPlay;
using TargetDown.Progress;

namespace Game.Tests.LevelPlay;

public sealed class HudWeaponNameTests : IDisposable
{
    private const int Smg = 2;

    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_hud_names_the_weapon_in_hand_beside_the_ammunition_and_follows_a_switch()
    {
        // The SMG is marked as owned before the level loads.
        new SceneObject("Owner").AddComponent<Prefs>().SetHasWeaponStatus(Smg, true);
        _rig.Load();
        _rig.Host.StepSeconds(0.5f);
        Assert.Equal("P9 Service Pistol", Name().Value);

        var weapons = _rig.Parts.Level.Player.weapons!;
        // SelectWeapon returns a routine, so the controller has to run it over the frames that
        // follow.
        _rig.Controller.StartRoutine(weapons.SelectWeapon(Smg, false, false));
        _rig.Host.StepSeconds(1f);

        Assert.Equal("Viper SMG", Name().Value);
        // Beside the ammunition means that both labels share a grandparent.
        Assert.Same(_rig.Controller.ammo_bulletsText!.Transform.Parent!.Parent, Name().Transform.Parent!.Parent);
    }

    private Text Name() => EngineObject.FindFirst<WeaponNameReadout>()!.label!;
}
