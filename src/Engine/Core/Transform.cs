using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the object's place in the hierarchy.
/// The space is right-handed with Y up; an unrotated object looks down -Z (as OpenGL and raylib do),
/// so <see cref="Forward"/> is -Z and <see cref="Right"/> is +X.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private List<ITransformListener>? _listeners;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// Moves on each time the world matrix goes stale (this transform or an ancestor changed), so a reader that keeps
    /// the version it last read the matrix at can tell cheaply whether the object has moved since.
    /// </summary>
    internal int Version { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var at = this;
            while (at.Parent is not null)
            {
                at = at.Parent;
            }

            return at;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            CheckThread("Transform.LocalPosition");
            SetLocalPosition(value);
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            CheckThread("Transform.LocalRotation");
            SetLocalRotation(value);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            CheckThread("Transform.LocalScale");
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as degrees about X (pitch), Y (yaw) and Z (roll), applied roll, pitch, yaw.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Core.EulerAngles.FromQuaternion(_localRotation);
        set
        {
            CheckThread("Transform.LocalEulerAngles");
            SetLocalRotation(Core.EulerAngles.ToQuaternion(value));
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            CheckThread("Transform.Position");
            SetPosition(value);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set
        {
            CheckThread("Transform.Rotation");
            SetRotation(value);
        }
    }

    public Vector3 EulerAngles
    {
        get => Core.EulerAngles.FromQuaternion(Rotation);
        set
        {
            CheckThread("Transform.EulerAngles");
            SetRotation(Core.EulerAngles.ToQuaternion(value));
        }
    }

    /// <summary>World scale, exact for unrotated or uniformly scaled hierarchies.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (System.Numerics order) from this object's space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                _dirty = false;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset)
    {
        CheckThread("Transform.Translate");
        SetPosition(Position + worldOffset);
    }

    /// <summary>Turns the object so that <see cref="Forward"/> points at the target.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        CheckThread("Transform.LookAt");
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        var up = worldUp ?? Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(direction), Vector3.Normalize(up))) > 0.9999f)
        {
            up = Vector3.UnitZ;
        }

        var world = Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(direction), up);
        SetRotation(Quaternion.CreateFromRotationMatrix(world));
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>The direct child with this name, or none.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        CheckThread("Transform.SetSiblingIndex");
        var siblings = Parent?._children;
        if (siblings is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }

        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var at = this; at is not null; at = at.Parent)
        {
            if (at == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under a new parent (or to the root of its scene). With <paramref name="worldPositionStays"/>
    /// the object keeps its world position, rotation and scale; otherwise it keeps its local values.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        CheckThread("Transform.SetParent");
        if (parent == Parent)
        {
            return;
        }

        if (SceneObject.IsBeingDestroyed || (parent is not null && parent.SceneObject.IsBeingDestroyed))
        {
            // The destroy under way took its tree when it began; a move in or out would leave a live object under a dead one.
            Log.Warning($"{Name} was not moved under {parent?.Name ?? "the scene root"}: {(SceneObject.IsBeingDestroyed ? Name : parent!.Name)} is being destroyed");
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent {Name} under its own descendant {parent.Name}");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
            if (parent.SceneObject.Scene != SceneObject.Scene)
            {
                MoveToScene(parent.SceneObject.Scene);
            }
        }

        if (worldPositionStays)
        {
            SetRotation(worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            SetPosition(worldPosition);
        }

        MarkDirty();
        SceneObject.World.Lifecycle.RefreshHierarchy(SceneObject);
    }

    internal void MoveToScene(Scenes.Scene scene)
    {
        SceneObject.Scene = scene;
        foreach (var child in _children)
        {
            child.MoveToScene(scene);
        }
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }
    }

    /// <summary>Forgets parent and children once the object is destroyed; its local position, rotation and scale stay as they were.</summary>
    internal void LetGo()
    {
        Parent = null;
        _children.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Tells <paramref name="listener"/> from now on each time this transform's world matrix goes stale. Changes while
    /// it is stale are not told again: a listener reads the matrix, which makes it fresh, before it waits for the next.
    /// </summary>
    internal void AddListener(ITransformListener listener) => (_listeners ??= []).Add(listener);

    internal void RemoveListener(ITransformListener listener) => _listeners?.Remove(listener);

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    private void SetLocalPosition(Vector3 value)
    {
        _localPosition = value;
        MarkDirty();
    }

    private void SetLocalRotation(Quaternion value)
    {
        _localRotation = Quaternion.Normalize(value);
        MarkDirty();
    }

    private void SetPosition(Vector3 value) => SetLocalPosition(Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix));

    private void SetRotation(Quaternion value) => SetLocalRotation(Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value);

    private void MarkDirty()
    {
        // A dirty transform's descendants are always dirty too: they can only become clean by reading through it.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        Version++;
        if (_listeners is { } listeners)
        {
            for (var i = 0; i < listeners.Count; i++)
            {
                listeners[i].TransformChanged();
            }
        }

        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }
}
