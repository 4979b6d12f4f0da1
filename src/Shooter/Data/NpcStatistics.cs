namespace Shooter.Data;

/// <summary>
/// An enemy's live statistics, taken from its <see cref="NPC_so"/>. Without an asset every value is 0 and
/// the body is removed. Speeds are drawn from the asset's ranges the first time they are read.
/// </summary>
public sealed class NpcStatistics
{
    private readonly NPC_so? _data;
    private float _runSpeed;
    private float _walkSpeed;

    public NpcStatistics(NPC_so? data)
    {
        _data = data;
        HitPoints = data?.hitPoints ?? 0f;
    }

    /// <summary>Starts at the asset's hit points; the enemy lowers it as it takes damage.</summary>
    public float HitPoints { get; set; }

    public float AttackForce => _data?.attackForce ?? 0f;

    public bool RemoveBody => _data?.removeBody ?? true;

    public float BodyStayTime => _data?.bodyStayTime ?? 0f;

    public float ShootRange => _data?.shootRange ?? 0f;

    public float AttackRange => _data?.attackRange ?? 0f;

    public float ListenRange => _data?.listenRange ?? 0f;

    /// <summary>Drawn from the asset's run-speed range while the stored value is 0; setting stores the value as it is.</summary>
    public float RunSpeed
    {
        get => Drawn(ref _runSpeed, _data?.runSpeed);
        set => _runSpeed = value;
    }

    /// <summary>Drawn from the asset's walk-speed range while the stored value is 0; setting stores the value as it is.</summary>
    public float WalkSpeed
    {
        get => Drawn(ref _walkSpeed, _data?.walkSpeed);
        set => _walkSpeed = value;
    }

    private static float Drawn(ref float stored, RangedFloat? range)
    {
        if (stored == 0f && range is not null)
        {
            stored = range.Draw();
        }

        return stored;
    }
}
