/*
 * Builds the scene most weapon tests run in: a player with input control, a view with camera, look
 * and aim, and a weapon set beneath the view. Everything is created inside the scene load
 * callback, which fills the properties, so they can be used as soon as the constructor returns.
 * Tests then press buttons on `Pad` and call `Step` to let the game react.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Shooter.Tests.Input;
using Shooter.Input;
using Shooter.Player;
using Shooter.Weapons;

namespace Shooter.Tests.Weapons;

/// <summary>A player on the pad controls holding a set of two weapons (and an empty entry between them).</summary>
internal sealed class WeaponRig : IDisposable
{
    public WeaponRig(Action<RecordingWeapon>? setUp = null)
    {
        Host.LoadScene(_ =>
        {
            var body = new SceneObject("Player");
            Player = body.AddComponent<PlayerCharacter>();
            Control = body.AddComponent<InputControl>();
            Control.useButtonPad = true;
            Control.buttonPad = Pad;
            var view = new SceneObject("View", body.Transform);
            view.AddComponent<Camera>();
            view.AddComponent<PlayerLook>();
            Aim = view.AddComponent<AimControl>();
            var set = new SceneObject("Weapons", view.Transform);
            Set = set.AddComponent<WeaponSet>();
            // The position in the set and the weapon number differ on purpose: the second weapon
            // has number 3 but sits at index 2, after an empty entry at 1. Mixing up the two shows
            // in the tests.
            First = MakeWeapon(set, "Pistol", 0, setUp);
            Second = MakeWeapon(set, "Rifle", 3, setUp);
            Set.weaponOrder = [First.SceneObject, null, Second.SceneObject];
        });
    }

    public TestHost Host { get; } = new();

    public FakeButtonPad Pad { get; } = new();

    public PlayerCharacter Player { get; private set; } = null!;

    public InputControl Control { get; private set; } = null!;

    public AimControl Aim { get; private set; } = null!;

    public WeaponSet Set { get; private set; } = null!;

    public RecordingWeapon First { get; private set; } = null!;

    public RecordingWeapon Second { get; private set; } = null!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            // Closing the pad's frame after each host step keeps its per-frame state in line with
            // the game; stepping `Host` directly leaves this out.
            Pad.EndFrame();
        }
    }

    public void Dispose() => Host.Dispose();

    private static RecordingWeapon MakeWeapon(SceneObject set, string name, int number, Action<RecordingWeapon>? setUp)
    {
        var item = new SceneObject(name, set.Transform);
        var weapon = item.AddComponent<RecordingWeapon>();
        weapon.weaponNumber = number;
        weapon.model = WeaponModelBuilder.Build(item.Transform, WeaponShape.Pistol);
        // It runs for both weapons, and last, so it can override the number and model set above.
        setUp?.Invoke(weapon);
        return weapon;
    }
}
