using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Media;
using Engine.Physics;
using Engine.Timing;

namespace Shooter.Enemies;

public sealed partial class NpcAI
{
    /// <summary>Seconds the enemy aims, visibly, before its first shot at a player it has just engaged.</summary>
    public float aimTime = 0.7f;

    /// <summary>Seconds between later shots.</summary>
    public float shotInterval = 0.9f;

    public float shotDamage = 7f;

    /// <summary>Chance that a shot hits at point-blank range; it falls off to <see cref="farAccuracy"/> at the shooting range.</summary>
    public float nearAccuracy = 0.6f;

    public float farAccuracy = 0.25f;

    /// <summary>Share of the hit chance left against a player who is running.</summary>
    public float movingTargetFactor = 0.6f;

    /// <summary>Seconds the fall of a killed enemy takes.</summary>
    public float fallTime = 0.6f;

    public AudioClip? fireSound;

    private bool _firstShotDue;
    private float _nextShotAt;
    private Vector3 _targetLastPosition;

    /// <summary>Shots fired at the player so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>True while the enemy takes aim before its first shot.</summary>
    public bool Aiming => State == NpcState.Shoot && _firstShotDue;

    /// <summary>The chance that a shot from here hits the player, as the enemy's accuracy rules have it.</summary>
    public float HitChance(float distance, bool targetMoving)
    {
        var range = MathF.Max(_statistics.ShootRange, 0.01f);
        var chance = nearAccuracy + ((farAccuracy - nearAccuracy) * Math.Clamp(distance / range, 0f, 1f));
        return targetMoving ? chance * movingTargetFactor : chance;
    }

    private void ShootAtTarget()
    {
        if (target is null || target.IsDead || !SeesTarget || DistanceToTarget > _statistics.ShootRange * 1.15f)
        {
            Enter(NpcState.Chase);
            return;
        }

        var aimPoint = target.Transform.Position;
        TurnToward(aimPoint);
        Fall();
        if (_firstShotDue)
        {
            figure?.SetAiming(true);
            if (Now - _stateSince < aimTime)
            {
                _targetLastPosition = aimPoint;
                return;
            }

            _firstShotDue = false;
            _nextShotAt = Now;
        }

        if (Now < _nextShotAt)
        {
            return;
        }

        _nextShotAt = Now + shotInterval;
        ShotsFired++;
        var moving = Vector3.Distance(aimPoint, _targetLastPosition) > 0.02f;
        _targetLastPosition = aimPoint;
        figure?.MuzzleFlash();
        if (fireSound is not null)
        {
            (GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>()).PlayOneShot(fireSound);
        }

        if (RandomSource.Value < HitChance(DistanceToTarget, moving))
        {
            target.ApplyDamage(shotDamage);
        }
    }

    private void StartDying()
    {
        Enter(NpcState.Dying);
        figure?.SetAiming(false);
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = false;
        }

        StartRoutine(FallDown());
        if (_statistics.RemoveBody)
        {
            Destroy(SceneObject, _statistics.BodyStayTime);
        }
    }

    private IEnumerator FallDown()
    {
        var body = figure is not null ? figure.Transform : Transform;
        var start = body.LocalRotation;
        var fallen = start * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        for (var t = 0f; t < fallTime; t += Time.DeltaTime)
        {
            var k = t / fallTime;
            body.LocalRotation = Quaternion.Slerp(start, fallen, k * k);
            yield return null;
        }

        body.LocalRotation = fallen;
    }
}
