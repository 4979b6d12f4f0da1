using Engine.Audio;
using Engine.Mathematics;
using Engine.Timing;

namespace Shooter.Enemies;

/// <summary>
/// An enemy's rifle: bursts, each after a visible aim and only with one of the world's <see cref="FiringSlots"/>,
/// and the chance that a shot hits.
/// </summary>
internal sealed class NpcGunnery(NpcAI enemy, NpcSenses senses)
{
    // The player's usual paces, for a target without a movement component of its own.
    private const float WalkingPace = 4f;
    private const float SprintingPace = 6.5f;

    // The share of the shot's volume that is heard however far the enemy is: an enemy out of sight can still be found by ear.
    private const float FarthestFireShare = 0.25f;

    // Below the default, so that when the voices run out an enemy's shot gives way before the player's or the game's sounds.
    private const int FirePriority = 192;

    private FiringSlots? _slots;
    private BurstPhase _phase;
    private float _aimSince;
    private float _nextShotAt;
    private float _nextBurstAt = float.NegativeInfinity;
    private int _shotsLeft;

    private enum BurstPhase
    {
        /// <summary>Rifle at the hip, waiting out the pause after a burst or for a firing slot.</summary>
        Waiting,
        Aiming,
        Firing,
    }

    public int ShotsFired { get; private set; }

    public bool Aiming => _phase == BurstPhase.Aiming;

    /// <summary>From the start of an aim to the last shot of its burst, while the enemy holds a firing slot.</summary>
    public bool Engaged => _phase != BurstPhase.Waiting;

    private static float Now => Time.TimeSinceStart;

    public void Start()
    {
        _slots = FiringSlots.Current;

        // The source its shots sound from is made now, not at the first shot, which would allocate in the middle of a fight.
        if (enemy.fireSound is not null && enemy.GetComponent<AudioSource>() is null)
        {
            enemy.SceneObject.AddComponent<AudioSource>();
        }
    }

    /// <inheritdoc cref="NpcAI.HitChance"/>
    /// <summary>The volume of the enemy's shot as heard by a player <paramref name="distance"/> metres away.</summary>
    public float FireVolumeAt(float distance) =>
        enemy.fireVolume * Math.Clamp(enemy.fireFullVolumeDistance / Math.Max(distance, 0.01f), FarthestFireShare, 1f);

    public float HitChance(float distance, float targetSpeed)
    {
        var range = MathF.Max(enemy.Statistics.ShootRange, 0.01f);
        var chance = Lerp(enemy.nearAccuracy, enemy.farAccuracy, distance / range);
        var movement = enemy.target?.movement;
        var walking = movement?.walkSpeed ?? WalkingPace;
        var sprinting = MathF.Max(movement?.sprintSpeed ?? SprintingPace, walking + 0.01f);
        var share = targetSpeed <= walking
            ? Lerp(1f, enemy.movingTargetFactor, targetSpeed / MathF.Max(walking, 0.01f))
            : Lerp(enemy.movingTargetFactor, enemy.sprintingTargetFactor, (targetSpeed - walking) / (sprinting - walking));
        return chance * share;
    }

    /// <summary>
    /// One frame of the burst cycle at a player in range and in sight: the enemy waits out its pause and its turn
    /// with the rifle lowered, raises it for its aiming time, fires its burst and lowers it.
    /// </summary>
    public void Engage()
    {
        if (_phase == BurstPhase.Waiting)
        {
            if (Now < _nextBurstAt || (_slots is not null && !_slots.Request(enemy)))
            {
                return;
            }

            _phase = BurstPhase.Aiming;
            _aimSince = Now;
            enemy.figure?.SetAiming(true);
        }

        if (_phase == BurstPhase.Aiming)
        {
            if (Now - _aimSince < enemy.aimTime)
            {
                return;
            }

            _phase = BurstPhase.Firing;
            _shotsLeft = Math.Max(1, enemy.burstLength);
            _nextShotAt = Now;
        }

        if (Now < _nextShotAt)
        {
            return;
        }

        Fire();
        if (--_shotsLeft > 0)
        {
            _nextShotAt = Now + enemy.shotInterval;
            return;
        }

        _nextBurstAt = Now + enemy.burstPause;
        StopEngaging();
    }

    /// <summary>Lowers the rifle and gives the firing slot (or the place in the queue for one) to the next enemy.</summary>
    public void StopEngaging()
    {
        _phase = BurstPhase.Waiting;
        enemy.figure?.SetAiming(false);
        _slots?.Release(enemy);
    }

    private static float Lerp(float from, float to, float k) => from + ((to - from) * Math.Clamp(k, 0f, 1f));

    private void Fire()
    {
        ShotsFired++;
        enemy.figure?.MuzzleFlash();
        if (enemy.fireSound is { } sound)
        {
            var source = enemy.GetComponent<AudioSource>() ?? enemy.SceneObject.AddComponent<AudioSource>();
            source.Priority = FirePriority;
            source.PlayOneShot(sound, FireVolumeAt(senses.DistanceToTarget));
        }

        if (RandomSource.Value < HitChance(senses.DistanceToTarget, senses.TargetSpeed))
        {
            enemy.target!.ApplyDamage(enemy.shotDamage, senses.Eye);
        }
    }
}
