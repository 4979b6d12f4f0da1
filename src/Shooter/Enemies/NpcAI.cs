using Engine.Core;
using Engine.Physics;
using Shooter.Combat;
using Shooter.Data;
using Shooter.Navigation;
using Shooter.Player;
using Shooter.Waypoints;

namespace Shooter.Enemies;

/// <summary>
/// An enemy: it patrols its route, is alerted by a shot it hears or by seeing the player, chases the player
/// around walls, and shoots from its shooting range in bursts, each after a short aim the player can see coming
/// and only while it holds one of the world's few <see cref="FiringSlots"/>. Its
/// statistics come from its <see cref="NPC_so"/>; its death is announced once, before it falls.
/// </summary>
public sealed partial class NpcAI : Behaviour, IDamageable
{
    public NPC_so? npcData;

    public WaypointGroup? waypointGroup;

    /// <summary>Number (from 1) of the waypoint the enemy heads for first.</summary>
    public int firstWaypoint = 1;

    /// <summary>Stop at the route's last waypoint instead of walking on.</summary>
    public bool patrolOnce;

    /// <summary>The level's path search; without one the enemy walks straight at its goal.</summary>
    public NavQuery? navigation;

    /// <summary>The player; the first one in the scene when not set.</summary>
    public PlayerCharacter? target;

    public CharacterMover? mover;

    public NpcFigure? figure;

    private NpcStatistics _statistics = new(null);

    /// <summary>
    /// Raised exactly once, when damage brings the hit points to zero or below, before the enemy falls. The
    /// sender is this enemy; the arguments are empty.
    /// </summary>
    public event EventHandler? Died;

    public NpcStatistics Statistics => _statistics;

    public float HitPoints => _statistics.HitPoints;

    public NpcState State { get; private set; }

    public bool IsDead => State == NpcState.Dying;

    public float WalkSpeed
    {
        get => _statistics.WalkSpeed;
        set => _statistics.WalkSpeed = value;
    }

    public float RunSpeed
    {
        get => _statistics.RunSpeed;
        set => _statistics.RunSpeed = value;
    }

    public void ApplyDamage(float damage)
    {
        if (_statistics.HitPoints <= 0f || IsDead)
        {
            return;
        }

        _statistics.HitPoints -= damage;
        figure?.Flash();
        if (_statistics.HitPoints <= 0f)
        {
            Died?.Invoke(this, EventArgs.Empty);
            StartDying();
            return;
        }

        if (target.IsAlive())
        {
            Alert(target.Transform.Position);
        }
    }

    protected override void Awake()
    {
        _statistics = new NpcStatistics(npcData);
        mover ??= GetComponent<CharacterMover>();
        figure ??= GetComponentInChildren<NpcFigure>();
    }

    protected override void Start()
    {
        target ??= FindFirst<PlayerCharacter>();
        _waypoint = waypointGroup?.GetWaypoint(firstWaypoint);
        _slots = FiringSlots.Current;
        _crowd = EnemyCrowd.Current;
        _joinNumber = _crowd.Join(this);
        _progressFrom = Transform.Position;
        _progressSince = Now;
        if (target is not null)
        {
            _targetLastPosition = target.Transform.Position;
        }
    }

    protected override void Update()
    {
        if (IsDead)
        {
            return;
        }

        JudgeTargetSpeed();
        Sense();
        switch (State)
        {
            case NpcState.Patrol:
                Patrol();
                break;
            case NpcState.Alerted:
                TurnToward(_lastKnown);
                if (Now - _stateSince >= reactionTime)
                {
                    Enter(NpcState.Chase);
                }

                break;
            case NpcState.Chase:
                Chase();
                break;
            case NpcState.Shoot:
                ShootAtTarget();
                break;
        }
    }

    protected override void OnDestroy() => _crowd?.Leave(this);

    private void Enter(NpcState state)
    {
        if (State == NpcState.Shoot)
        {
            StopEngaging();
        }

        State = state;
        _stateSince = Now;
    }
}
