using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Persistence;
using Shooter.Weapons;

namespace Game.Tests.LevelPlay;

/// <summary>A level carries the weapons the player owns and no other, with the equipped one in hand from the start.</summary>
public sealed class CarriedWeaponsTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private WeaponSet Weapons => _rig.Parts.Level.Player.weapons!;

    [Fact]
    public void A_fresh_install_s_level_carries_only_the_catalogue_s_first_weapon()
    {
        _rig.Load();

        Assert.Equal([0], Enumerable.Range(0, Weapons.weaponOrder.Count).Where(Weapons.IsCarried));
        Assert.Equal(0, _rig.WeaponInHand.weaponNumber);
    }

    [Theory]
    [InlineData(KeyCode.Alpha3, 0f)]
    [InlineData(KeyCode.Alpha5, 0f)]
    [InlineData(KeyCode.None, 1f)]
    [InlineData(KeyCode.None, -1f)]
    public void On_a_fresh_install_no_key_or_wheel_reaches_a_weapon_not_bought(KeyCode key, float wheel)
    {
        _rig.Load();
        _rig.Host.StepSeconds(0.5f);

        Switch(key, wheel);

        Assert.Equal(0, _rig.WeaponInHand.weaponNumber);
        Assert.False(Weapons.Switching);
    }

    [Fact]
    public void A_bought_and_equipped_weapon_is_carried_and_in_hand_in_the_first_frame()
    {
        Preferences.SetInt("HasWeaponNumber4", 1);
        Preferences.SetInt("SelectedWeapon", 4);

        _rig.Load();

        Assert.True(Weapons.IsCarried(4));
        Assert.Equal(4, _rig.WeaponInHand.weaponNumber);
        Assert.False(Weapons.weaponOrder[0]!.ActiveSelf);
    }

    [Fact]
    public void Number_keys_and_the_wheel_go_only_to_owned_weapons()
    {
        Preferences.SetInt("HasWeaponNumber2", 1);
        Preferences.SetInt("HasWeaponNumber4", 1);
        _rig.Load();
        _rig.Host.StepSeconds(0.5f);
        var reached = new List<int>();

        Switch(KeyCode.Alpha2, 0f);
        reached.Add(_rig.WeaponInHand.weaponNumber);
        foreach (var wheel in new[] { 1f, 1f, 1f, -1f, -1f })
        {
            Switch(KeyCode.None, wheel);
            reached.Add(_rig.WeaponInHand.weaponNumber);
        }

        Switch(KeyCode.Alpha5, 0f);
        reached.Add(_rig.WeaponInHand.weaponNumber);

        Assert.Equal([0, 2, 4, 0, 4, 2, 4], reached);
    }

    [Fact]
    public void An_equipped_weapon_the_store_does_not_list_as_owned_plays_weapon_zero_with_a_warning()
    {
        Preferences.SetInt("SelectedWeapon", 3);

        _rig.Load();

        Assert.Equal(0, _rig.WeaponInHand.weaponNumber);
        Assert.False(Weapons.IsCarried(3));
        Assert.Contains(_rig.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("selected weapon 3 is not owned", StringComparison.Ordinal));
    }

    private void Switch(KeyCode key, float wheel)
    {
        if (key != KeyCode.None)
        {
            _rig.Input.Press(key);
        }

        _rig.Input.Scroll(new Vector2(0f, wheel));
        _rig.Host.Step();
        if (key != KeyCode.None)
        {
            _rig.Input.Release(key);
        }

        _rig.Host.StepSeconds(1f);
    }
}
