using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// One world's physics: its enabled colliders, the broadphase grid over them, the trigger contacts, and the physics
/// step, which runs in <see cref="FramePhase.FixedStep"/> at <see cref="SystemOrder.Physics"/>, after every
/// FixedUpdate of the step, so it sees where the movers have moved.
/// </summary>
internal sealed partial class PhysicsWorld : IWorldState<PhysicsWorld>, IFrameSystem, IHoldsSceneReferences
{
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _moving = [];
    private readonly List<Collider> _moved = [];
    private readonly UniformGrid _grid = new();
    private int _nextId;
    private int _room;

    private PhysicsWorld()
    {
    }

    static PhysicsWorld IWorldState<PhysicsWorld>.Create(World world)
    {
        var physics = new PhysicsWorld();
        world.AddSystem(FramePhase.FixedStep, SystemOrder.Physics, physics);
        world.Scenes.Unloaded += _ => physics.ForgetScene();
        return physics;
    }

    public void Add(Collider collider)
    {
        if (collider.Owner == this)
        {
            return;
        }

        collider.Owner = this;
        collider.Id = ++_nextId;
        _colliders.Add(collider);
        collider.Transform.AddListener(collider);
        MakeRoom();
        Place(collider);
        collider.PreviousShape = collider.CurrentShape;
        if (collider is CharacterMover)
        {
            MarkMoving(collider);
        }
    }

    public void Remove(Collider collider)
    {
        if (collider.Owner != this)
        {
            return;
        }

        collider.Owner = null;
        _colliders.Remove(collider);
        collider.Transform.RemoveListener(collider);
        _grid.Remove(collider);
        if (collider.InMovingList)
        {
            collider.InMovingList = false;
            _moving.Remove(collider);
        }

        // The last query's working lists would otherwise hold the collider, and whatever it belongs to, until the next query.
        _candidates.Clear();
        _near.Clear();
    }

    /// <summary>
    /// The registered colliders and the working lists. Not the contacts: a contact with a collider destroyed while the
    /// other side lives keeps it until the next step has called OnTriggerExit with it.
    /// </summary>
    public void ListSceneReferences(List<EngineObject> references)
    {
        references.AddRange(_colliders);
        references.AddRange(_moving);
        references.AddRange(_moved);
        references.AddRange(_candidates);
        references.AddRange(_near);
        references.AddRange(_grid.Oversized);
    }

    /// <summary>A registered collider's transform moved: it is placed again before the next query or contact search.</summary>
    public void Moved(Collider collider)
    {
        if (!collider.InMovedList)
        {
            collider.InMovedList = true;
            _moved.Add(collider);
        }
    }

    /// <summary>A registered collider's shape settings changed.</summary>
    public void Refresh(Collider collider) => Place(collider);

    /// <summary>The physics step: moved colliders are placed again, then contacts are found and their callbacks run.</summary>
    public void Run(World world)
    {
        PlaceMoved();
        FindContacts();
        DeliverContacts();
        for (var i = 0; i < _moving.Count; i++)
        {
            _moving[i].PreviousShape = _moving[i].CurrentShape;
        }
    }

    /// <summary>
    /// Places again every collider whose transform moved since the last look, as its transform told it, so queries and
    /// contacts see where things are now; a collider found moved joins the moving ones for good. A collider that did
    /// not move is not visited at all.
    /// </summary>
    private void PlaceMoved()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var collider = _moved[i];
            collider.InMovedList = false;
            if (collider.Owner != this || !collider.NeedsPlacing)
            {
                continue;
            }

            if (collider.GridEntry.TransformVersion != collider.Transform.Version)
            {
                MarkMoving(collider);
            }

            Place(collider);
        }

        _moved.Clear();
    }

    /// <summary>
    /// A scene has gone. Contacts between two destroyed colliders owe an exit to nobody and go now. A world left with no
    /// collider at all starts its grid and working lists afresh, so the next scene gets a grid over its own ground
    /// rather than one spanning every scene so far, and lists sized for it rather than for the largest before it.
    /// </summary>
    private void ForgetScene()
    {
        // A collider destroyed since the last step would wait in the moved list for a step that may never come.
        _moved.RemoveAll(static collider => collider.IsDestroyed);
        _ended.Clear();
        foreach (var (key, contact) in _contacts)
        {
            if (contact.First.IsDestroyed && contact.Second.IsDestroyed)
            {
                _ended.Add(key);
            }
        }

        foreach (var key in _ended)
        {
            _contacts.Remove(key);
        }

        _ended.Clear();
        if (_colliders.Count > 0)
        {
            return;
        }

        _grid.Restart();
        _room = 0;
        _colliders.TrimExcess();
        _moving.TrimExcess();
        _candidates.TrimExcess();
        _near.TrimExcess();
        _checked.TrimExcess();
        _contacts.TrimExcess();
        _events.TrimExcess();
        _ended.TrimExcess();
    }

    private void Place(Collider collider)
    {
        ref readonly var shape = ref collider.CurrentShape;
        _grid.Place(collider, shape.Bounds);
        collider.GridEntry.TransformVersion = collider.Transform.Version;
        collider.GridEntry.SettingsVersion = collider.SettingsVersion;
    }

    /// <summary>
    /// Sizes the working lists of queries and contacts for as many colliders as the world holds, doubling as it
    /// fills (a level as it loads), so a query or step meeting more of them than any before does not allocate.
    /// </summary>
    private void MakeRoom()
    {
        if (_colliders.Count <= _room)
        {
            return;
        }

        _room = Math.Max(16, _room * 2);
        _moved.EnsureCapacity(_room);
        _candidates.EnsureCapacity(_room);
        _near.EnsureCapacity(_room);
        _checked.EnsureCapacity(_room);
        _contacts.EnsureCapacity(_room);
        _events.EnsureCapacity(_room);
        _ended.EnsureCapacity(_room);
    }

    private void MarkMoving(Collider collider)
    {
        collider.IsMoving = true;
        if (!collider.InMovingList)
        {
            collider.InMovingList = true;
            _moving.Add(collider);
            _grid.ReserveForMoving(collider, collider.CurrentShape.Bounds);
        }
    }
}
