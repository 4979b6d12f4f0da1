using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A shape that blocks casts and movers, or (as a trigger) reports what enters it. Its shape follows its object's
/// transform (position, rotation and scale) and is measured from the object in its local space. A collider takes
/// part only while it is enabled on an active object; one disabled, deactivated or destroyed neither blocks nor
/// triggers, and the contacts it had end with OnTriggerExit in the next physics step. Moving a collider needs nothing
/// but moving its object: the physics step and every query see where it is now.
/// </summary>
public abstract class Collider : Behaviour, ITransformListener
{
    private bool _isTrigger;
    private int _layer;
    private readonly string _centerCall;
    private Vector3 _center;
    private WorldShape _shape;
    private int _shapeVersion = -1;
    private bool _shapeStale = true;

    private protected Collider()
        : this(Vector3.Zero)
    {
    }

    private protected Collider(Vector3 center)
    {
        _center = center;
        _centerCall = GetType().Name + ".Center";
    }

    /// <summary>
    /// The shape's centre in its object's local space, before the object's scale; a mover, which ignores its object's
    /// rotation and scale, stands its capsule this far from the object's position.
    /// </summary>
    public Vector3 Center
    {
        get => _center;
        set => ChangeShape(ref _center, value, _centerCall);
    }

    /// <summary>A trigger blocks nothing; it tells the behaviours of both objects when a collider enters, stays in or leaves it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            CheckThread("Collider.IsTrigger");
            _isTrigger = value;
        }
    }

    /// <summary>The collider's layer, 0 to 31; a query or mover sees it when its layer mask has bit <c>1 &lt;&lt; Layer</c>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            CheckThread("Collider.Layer");
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, Physics.MaximumLayer);
            _layer = value;
        }
    }

    /// <summary>The world box around the shape where it stands now.</summary>
    public Bounds Bounds => CurrentShape.Bounds;

    internal int LayerBit => 1 << _layer;

    /// <summary>Set by the physics world while the collider is registered there.</summary>
    internal PhysicsWorld? Owner { get; set; }

    /// <summary>Unique among the colliders registered in one world, for contact pair keys.</summary>
    internal int Id { get; set; }

    /// <summary>The query that last looked at this collider, so one seen through several grid cells is tested once.</summary>
    internal int QueryStamp { get; set; }

    /// <summary>Where its broadphase entry stands; owned by the grid.</summary>
    internal GridEntry GridEntry;

    /// <summary>True once the collider has moved while registered (or for movers, from the start): contacts are looked for around it every step.</summary>
    internal bool IsMoving { get; set; }

    /// <summary>Whether the collider sits in the physics world's list of moving colliders.</summary>
    internal bool InMovingList { get; set; }

    /// <summary>Whether the collider waits in the physics world's list of those moved since it last placed them.</summary>
    internal bool InMovedList { get; set; }

    /// <summary>Where the shape stood at the end of the last physics step, for sweeping it over the step.</summary>
    internal WorldShape PreviousShape;

    /// <summary>The shape where the object stands now, rebuilt only when the transform or a shape setting has changed.</summary>
    internal ref readonly WorldShape CurrentShape
    {
        get
        {
            var transform = Transform;
            if (_shapeStale || transform.Version != _shapeVersion)
            {
                _shape = BuildShape(transform.LocalToWorldMatrix);
                _shapeVersion = transform.Version;
                _shapeStale = false;
            }

            return ref _shape;
        }
    }

    /// <summary>Moves on with every change of a shape setting (centre, size, radius...).</summary>
    internal int SettingsVersion { get; private set; }

    /// <summary>Whether the collider moved or changed shape since the broadphase last placed it.</summary>
    internal bool NeedsPlacing => GridEntry.TransformVersion != Transform.Version || GridEntry.SettingsVersion != SettingsVersion || !GridEntry.InGrid;

    /// <summary>The point of the collider nearest <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => CurrentShape.ClosestPoint(point);

    /// <summary>Casts a ray against this collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var unit = Geometry.SafeNormalize(direction, Vector3.Zero);
        if (unit == Vector3.Zero || !Casts.Cast(CurrentShape, origin, unit, 0f, maxDistance, out var distance, out var normal, out var at))
        {
            return false;
        }

        hit = new RaycastHit(at, normal, distance, this);
        return true;
    }

    protected sealed override void OnEnable()
    {
        _shapeStale = true;
        World.GetState<PhysicsWorld>().Add(this);
    }

    protected sealed override void OnDisable() => Owner?.Remove(this);

    void ITransformListener.TransformChanged() => Owner?.Moved(this);

    /// <summary>Builds the world shape from the object's world matrix.</summary>
    private protected abstract WorldShape BuildShape(in Matrix4x4 world);

    /// <summary>
    /// Keeps a new shape setting, refused off the world's thread under the name <paramref name="call"/>: the shape is
    /// rebuilt and the broadphase told at once.
    /// </summary>
    private protected void ChangeShape<T>(ref T setting, T value, string call)
    {
        CheckThread(call);
        setting = value;
        _shapeStale = true;
        SettingsVersion++;
        Owner?.Refresh(this);
    }
}
