using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Timing;

namespace Shooter.Weapons;

/// <summary>
/// What a shot leaves to see: a muzzle flash, a tracer from the muzzle to where the shot went, and dark marks
/// where it struck a surface. The marks are a fixed ring reused oldest first, so steady fire makes nothing new.
/// </summary>
public sealed class ShotEffects : Behaviour
{
    public int impactMarkCount = 24;

    public float flashTime = 0.05f;

    public float tracerTime = 0.04f;

    public Color flashColor = new(1f, 0.85f, 0.35f);

    public Color tracerColor = new(1f, 0.95f, 0.6f);

    public Color markColor = new(0.08f, 0.07f, 0.06f);

    private readonly List<Transform> _marks = [];
    private MeshRenderer? _flash;
    private MeshRenderer? _tracer;
    private SceneObject? _markRoot;
    private float _flashLeft;
    private float _tracerLeft;
    private int _nextMark;

    /// <summary>The marks placed so far, oldest reused first.</summary>
    public IReadOnlyList<Transform> Marks => _marks;

    public bool FlashVisible => _flash is { Enabled: true };

    public void Flash(Vector3 muzzle)
    {
        _flash ??= Make("Muzzle Flash", PrimitiveMesh.Sphere, flashColor, null);
        _flash.Transform.Position = muzzle;
        _flash.Transform.LocalScale = new Vector3(0.09f, 0.09f, 0.09f) * (0.8f + (RandomSource.Value * 0.4f));
        _flash.Enabled = true;
        _flashLeft = flashTime;
    }

    public void Tracer(Vector3 from, Vector3 to)
    {
        var length = Vector3.Distance(from, to);
        if (length < 0.5f)
        {
            return;
        }

        _tracer ??= Make("Tracer", PrimitiveMesh.Box, tracerColor, null);
        var t = _tracer.Transform;
        t.Position = (from + to) / 2f;
        t.LookAt(to);
        t.LocalScale = new Vector3(0.012f, 0.012f, length);
        _tracer.Enabled = true;
        _tracerLeft = tracerTime;
    }

    public void Mark(Vector3 point, Vector3 normal)
    {
        if (impactMarkCount <= 0)
        {
            return;
        }

        _markRoot ??= new SceneObject("Impact Marks");
        Transform mark;
        if (_marks.Count < impactMarkCount)
        {
            mark = Make("Impact Mark", PrimitiveMesh.Box, markColor, _markRoot.Transform).Transform;
            _marks.Add(mark);
        }
        else
        {
            mark = _marks[_nextMark];
            _nextMark = (_nextMark + 1) % impactMarkCount;
        }

        mark.Position = point + (normal * 0.01f);
        mark.LookAt(point + normal);
        mark.LocalScale = new Vector3(0.09f, 0.09f, 0.01f);
    }

    protected override void OnDestroy()
    {
        if (_markRoot.IsAlive())
        {
            Destroy(_markRoot);
        }
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        _flashLeft -= dt;
        _tracerLeft -= dt;
        if (_flash is not null && _flashLeft <= 0f)
        {
            _flash.Enabled = false;
        }

        if (_tracer is not null && _tracerLeft <= 0f)
        {
            _tracer.Enabled = false;
        }
    }

    private MeshRenderer Make(string name, PrimitiveMesh mesh, Color color, Transform? parent)
    {
        var item = new SceneObject(name, parent ?? Transform);
        return item.AddComponent<MeshRenderer>().WithPrimitive(mesh, color);
    }
}
