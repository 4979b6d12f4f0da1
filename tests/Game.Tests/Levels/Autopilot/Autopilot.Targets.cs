using System.Numerics;
using Engine.Core;
using Shooter.Combat;
using Shooter.Enemies;
using Shooter.Navigation;

namespace Game.Tests.Levels.Autopilot;

internal sealed partial class Autopilot
{
    /// <summary>Seconds between two looks round for the nearest enemy.</summary>
    private const float RetargetInterval = 0.5f;

    /// <summary>An enemy in sight counts as this share of its distance: the one shooting now matters first.</summary>
    private const float InSightWeight = 0.5f;

    /// <summary>A new target must be this much nearer than the current one, so the autopilot does not dither between two.</summary>
    private const float SwitchMargin = 0.8f;

    private readonly List<Vector3> _scratch = new(64);
    private NpcAI? _target;
    private float _targetCost = float.PositiveInfinity;
    private bool _targetVisible;
    private float _chosenAt = float.NegativeInfinity;

    /// <summary>The enemy the autopilot is after, or none when every enemy is down.</summary>
    public NpcAI? Target => _target;

    private static bool IsLiving(NpcAI enemy) => enemy.IsAlive() && !enemy.IsDead;

    /// <summary>The middle of an enemy's chest: the figure stands on its feet, its torso 0.9 m to 1.55 m up.</summary>
    private static Vector3 AimPoint(NpcAI enemy) => enemy.Transform.Position + new Vector3(0f, 1.25f, 0f);

    private void ChooseTarget()
    {
        if (_target is not null && !IsLiving(_target))
        {
            _target = null;
            _targetCost = float.PositiveInfinity;
            _path.Clear();
        }

        if (_target is null || Now - _chosenAt >= RetargetInterval)
        {
            _chosenAt = Now;
            if (_target is not null)
            {
                _targetCost = CostOf(_target);
            }

            // By index: a foreach over the list's interface would allocate an enumerator each look round.
            for (var i = 0; i < _enemies.Count; i++)
            {
                var enemy = _enemies[i];
                if (enemy == _target || !IsLiving(enemy))
                {
                    continue;
                }

                var cost = CostOf(enemy);
                if (cost < _targetCost * SwitchMargin || (_target is null && cost < float.PositiveInfinity))
                {
                    _target = enemy;
                    _targetCost = cost;
                    _path.Clear();
                }
            }
        }

        _targetVisible = _target is not null && InSight(_target);
    }

    /// <summary>How far an enemy is: by the way there, or straight when it is in sight.</summary>
    private float CostOf(NpcAI enemy)
    {
        if (InSight(enemy))
        {
            return Vector3.Distance(Eye, AimPoint(enemy)) * InSightWeight;
        }

        if (_navigation.FindPath(Position, enemy.Transform.Position, _scratch, allowClimb: true) != NavPathStatus.Found)
        {
            return float.PositiveInfinity;
        }

        var length = 0f;
        for (var i = 1; i < _scratch.Count; i++)
        {
            length += Vector3.Distance(_scratch[i - 1], _scratch[i]);
        }

        return length;
    }

    private bool InSight(NpcAI enemy) => ShotTrace.IsClear(Eye, AimPoint(enemy), _player.Transform, enemy.Transform);
}
