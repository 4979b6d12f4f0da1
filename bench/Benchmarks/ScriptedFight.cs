using System.Numerics;
using Shooter.Enemies;
using Shooter.Input;
using Shooter.Player;
using Shooter.Weapons;
using TargetDown.LevelPlay;

namespace Benchmarks;

/// <summary>
/// A fight that lasts as long as it is measured: the player stands where the level put them, turns each frame to the
/// nearest enemy and pulls the trigger as fast as the weapon lets it, through the on-screen pad's seam of the input
/// layer (the window's mouse and keyboard stay untouched). The enemies hear the shots, come and fire back; nobody
/// falls, since the player is invulnerable and the enemies' hit points are endless, so each frame repeats what a
/// fight repeats: shots, hits, impact marks, reloads, return fire, the HUD's readouts.
/// </summary>
public sealed class ScriptedFight : IButtonPadSource
{
    /// <summary>Reserve bullets for the weapon in hand, enough for hours of fire.</summary>
    private const int AmpleAmmunition = 1_000_000;

    /// <summary>Where on an enemy the sights go, above its feet: the chest.</summary>
    private const float ChestHeight = 1.2f;

    private readonly PlayerCharacter _player;
    private readonly PlayerLook _look;
    private readonly NpcAI[] _enemies;
    private readonly WeaponBehavior _weapon;
    private bool _triggerDown;

    /// <summary>Sets the fight up in the level <paramref name="controller"/> runs, once its first frame has run.</summary>
    public ScriptedFight(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _player = controller.playerComponent ?? throw new InvalidOperationException("the level has no player");
        _look = _player.look ?? throw new InvalidOperationException("the player has no look");
        _enemies = controller.npcAIs;
        if (_enemies.Length == 0)
        {
            throw new InvalidOperationException("the level has no enemies to fight");
        }

        _player.invulnerable = true;
        foreach (var enemy in _enemies)
        {
            enemy.Statistics.HitPoints = float.MaxValue;
        }

        _weapon = _player.weapons?.CurrentBehavior ?? throw new InvalidOperationException("the player holds no weapon");
        _weapon.Ammo = AmpleAmmunition;
        var input = _player.input ?? throw new InvalidOperationException("the player has no input layer");
        input.buttonPad = this;
        input.useButtonPad = true;
    }

    /// <summary>Shots the player has fired so far.</summary>
    public int PlayerShots => _weapon.ShotsFired;

    /// <summary>Shots the enemies have fired so far.</summary>
    public int EnemyShots => _enemies.Sum(e => e.ShotsFired);

    /// <summary>Enemies now going after the player or firing at them.</summary>
    public int EnemiesEngaged => _enemies.Count(e => e.State is NpcState.Chase or NpcState.Shoot);

    public int Enemies => _enemies.Length;

    public bool Button1Pressed => false;

    public bool Button1Held => false;

    public bool Button2Pressed => _triggerDown;

    public bool Button2Held => _triggerDown;

    public bool Button3Pressed => false;

    public bool Button3Held => false;

    public bool Button4Pressed => false;

    public bool Button4Held => false;

    /// <summary>Turns to the nearest enemy and pulls or lets go of the trigger, for the frame about to run.</summary>
    public void BeforeFrame()
    {
        // Down one frame, up the next: a pull every other frame is quicker than any weapon's rate, automatic or not.
        _triggerDown = !_triggerDown;
        var eye = _look.Transform.Position;
        var nearest = _enemies[0].Transform.Position;
        var best = float.PositiveInfinity;
        foreach (var enemy in _enemies)
        {
            var distance = Vector3.DistanceSquared(enemy.Transform.Position, eye);
            if (distance < best)
            {
                best = distance;
                nearest = enemy.Transform.Position;
            }
        }

        var to = nearest + (Vector3.UnitY * ChestHeight) - eye;
        var flat = new Vector2(to.X, to.Z).Length();
        _look.LookAt(Degrees(MathF.Atan2(-to.X, -to.Z)), Degrees(MathF.Atan2(to.Y, flat)));
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;
}
