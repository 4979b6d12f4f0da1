using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Meshes;

namespace TargetDown.Scenes.Showcase;

/// <summary>A six-part figure that walks back and forth between two points, swinging its arms and legs, over a soft shadow.</summary>
public sealed class WalkingFigure : Behaviour
{
    private const float StrideRadians = 0.65f;
    private const float TurnSeconds = 0.6f;

    private Transform? _leftArm;
    private Transform? _rightArm;
    private Transform? _leftLeg;
    private Transform? _rightLeg;
    private Vector3 _from;
    private Vector3 _to;
    private float _speed = 1f;
    private float _travelled;
    private float _phase;

    /// <summary>Builds a figure with its feet at <paramref name="from"/>, heading for <paramref name="to"/>.</summary>
    public static WalkingFigure Create(string name, Vector3 from, Vector3 to, Color shirt, float speed, float phase)
    {
        var root = new SceneObject(name);
        root.Transform.Position = from;
        var trousers = new Color(0.2f, 0.22f, 0.3f);
        var skin = new Color(0.94f, 0.77f, 0.6f);
        Part(root.Transform, "Body", new Vector3(0f, 1.15f, 0f), new Vector3(0.55f, 0.7f, 0.3f), shirt, PrimitiveMesh.Box);
        Part(root.Transform, "Head", new Vector3(0f, 1.72f, 0f), new Vector3(0.34f, 0.34f, 0.34f), skin, PrimitiveMesh.Sphere);
        var figure = root.AddComponent<WalkingFigure>();
        root.AddComponent<BlobShadow>();
        figure._leftArm = Limb(root.Transform, "Left Arm", new Vector3(-0.37f, 1.47f, 0f), 0.62f, 0.15f, shirt);
        figure._rightArm = Limb(root.Transform, "Right Arm", new Vector3(0.37f, 1.47f, 0f), 0.62f, 0.15f, shirt);
        figure._leftLeg = Limb(root.Transform, "Left Leg", new Vector3(-0.14f, 0.8f, 0f), 0.8f, 0.2f, trousers);
        figure._rightLeg = Limb(root.Transform, "Right Leg", new Vector3(0.14f, 0.8f, 0f), 0.8f, 0.2f, trousers);
        figure._from = from;
        figure._to = to;
        figure._speed = speed;
        figure._phase = phase;
        return figure;
    }

    protected override void Update()
    {
        var length = Vector3.Distance(_from, _to);
        if (length < 0.01f)
        {
            return;
        }

        // One lap is there and back; the figure turns on the spot at each end.
        var turnDistance = TurnSeconds * _speed;
        var lap = 2f * (length + turnDistance);
        _travelled = (_travelled + (_speed * Time.DeltaTime)) % lap;
        var outward = _travelled < length + turnDistance;
        var along = outward ? _travelled : _travelled - (length + turnDistance);
        var walking = along < length;
        var start = outward ? _from : _to;
        var end = outward ? _to : _from;
        var heading = Vector3.Normalize(end - start);

        Transform.Position = Vector3.Lerp(start, end, Math.Min(along, length) / length);
        var facing = walking ? heading : Vector3.Lerp(heading, -heading, (along - length) / turnDistance);
        if (facing.LengthSquared() < 1e-4f)
        {
            facing = Vector3.Cross(heading, Vector3.UnitY);
        }

        Transform.LookAt(Transform.Position + facing);

        var swing = walking ? MathF.Sin((_travelled * 3.2f) + _phase) * StrideRadians : 0f;
        Swing(_leftArm, swing);
        Swing(_rightArm, -swing);
        Swing(_leftLeg, -swing);
        Swing(_rightLeg, swing);
    }

    private static void Swing(Transform? limb, float radians)
    {
        if (limb is not null)
        {
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        }
    }

    private static void Part(Transform parent, string name, Vector3 position, Vector3 size, Color color, PrimitiveMesh shape)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>().WithPrimitive(shape, color);
    }

    /// <summary>A joint at the shoulder or hip with the limb hanging below it, so rotating the joint swings the limb.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, float length, float thickness, Color color)
    {
        var pivot = new SceneObject(name, parent);
        pivot.Transform.LocalPosition = joint;
        Part(pivot.Transform, name + " Mesh", new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length, thickness), color, PrimitiveMesh.Box);
        return pivot.Transform;
    }
}
