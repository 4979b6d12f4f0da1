/*
 * Assembles the enemy's visible body from box and sphere renderers and plays its short visual
 * effects. Build creates the hierarchy and hands back a finished figure with the rifle lowered;
 * NpcAI then drives it through Flash, MuzzleFlash and SetAiming. The two flashes only switch
 * something on and set a countdown, and LateUpdate counts both down and undoes them. The arm pose
 * has no timer and holds until the next SetAiming call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Timing;

namespace Shooter.Enemies;

/// <summary>
/// An enemy drawn as a person made of primitive shapes, its origin at the feet: legs, a torso in the kind's
/// colour, a head, and arms holding a rifle that come up to the shoulder while it aims. It flashes when hit.
/// </summary>
public sealed class NpcFigure : Behaviour
{
    public float flashTime = 0.1f;

    public Color flashColor = new(1f, 0.25f, 0.2f);

    /// <summary>
    /// Keeps each part's own colour beside its renderer, because Flash overwrites the renderer's
    /// colour and LateUpdate needs the first one back.
    /// </summary>
    private readonly List<(MeshRenderer Renderer, Color Color)> _parts = [];
    private Transform? _arms;
    private MeshRenderer? _muzzle;
    private float _flashLeft;
    private float _muzzleLeft;

    /// <summary>True while the hit flash shows.</summary>
    public bool Flashing => _flashLeft > 0f;

    /// <summary>Adds a figure under <paramref name="parent"/>: <paramref name="uniform"/> for the torso and arms, <paramref name="trousers"/> for the legs.</summary>
    public static NpcFigure Build(Transform parent, Color uniform, Color trousers)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("Figure", parent);
        var figure = root.AddComponent<NpcFigure>();
        var skin = new Color(0.86f, 0.68f, 0.55f);
        var boots = new Color(0.12f, 0.1f, 0.09f);
        var metal = new Color(0.14f, 0.14f, 0.15f);
        // Positions are part centres measured from the feet: a leg 0.9 high centred at 0.45 spans
        // 0 to 0.9, and the torso, 0.66 high at 1.22, starts at 0.89, so the two meet without a
        // gap.
        figure.Part(root.Transform, PrimitiveMesh.Box, new Vector3(-0.13f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), trousers);
        figure.Part(root.Transform, PrimitiveMesh.Box, new Vector3(0.13f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.24f), trousers);
        figure.Part(root.Transform, PrimitiveMesh.Box, new Vector3(-0.13f, 0.05f, -0.04f), new Vector3(0.22f, 0.1f, 0.32f), boots);
        figure.Part(root.Transform, PrimitiveMesh.Box, new Vector3(0.13f, 0.05f, -0.04f), new Vector3(0.22f, 0.1f, 0.32f), boots);
        figure.Part(root.Transform, PrimitiveMesh.Box, new Vector3(0f, 1.22f, 0f), new Vector3(0.54f, 0.66f, 0.3f), uniform);
        figure.Part(root.Transform, PrimitiveMesh.Sphere, new Vector3(0f, 1.72f, 0f), new Vector3(0.3f, 0.32f, 0.3f), skin);
        figure.Part(root.Transform, PrimitiveMesh.Box, new Vector3(0f, 1.86f, 0f), new Vector3(0.32f, 0.1f, 0.32f), trousers);

        // An empty pivot at shoulder height: both arms, the rifle and the muzzle flash hang from
        // it, so one rotation in SetAiming swings them together.
        var arms = new SceneObject("Arms", root.Transform);
        arms.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        figure._arms = arms.Transform;
        figure.Part(arms.Transform, PrimitiveMesh.Box, new Vector3(-0.33f, -0.2f, -0.12f), new Vector3(0.13f, 0.13f, 0.5f), uniform);
        figure.Part(arms.Transform, PrimitiveMesh.Box, new Vector3(0.33f, -0.2f, -0.12f), new Vector3(0.13f, 0.13f, 0.5f), uniform);
        figure.Part(arms.Transform, PrimitiveMesh.Box, new Vector3(0.1f, -0.2f, -0.45f), new Vector3(0.07f, 0.1f, 0.75f), metal);
        // Made without Part, so it stays out of the list and a hit flash does not recolour it.
        figure._muzzle = new SceneObject("Muzzle Flash", arms.Transform).AddComponent<MeshRenderer>().WithPrimitive(PrimitiveMesh.Sphere, new Color(1f, 0.85f, 0.35f));
        figure._muzzle.Transform.LocalPosition = new Vector3(0.1f, -0.2f, -0.88f);
        figure._muzzle.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.16f);
        figure._muzzle.Enabled = false;
        figure.SetAiming(false);
        return figure;
    }

    /// <summary>
    /// A hit during a flash restarts the countdown, and the stored colours stay intact. Needs
    /// flashTime above zero, since LateUpdate restores colours only when a positive countdown runs
    /// out.
    /// </summary>
    public void Flash()
    {
        _flashLeft = flashTime;
        foreach (var (renderer, _) in _parts)
        {
            renderer.Color = flashColor;
        }
    }

    public void MuzzleFlash()
    {
        if (_muzzle is not null)
        {
            _muzzle.Enabled = true;
            _muzzleLeft = 0.06f;
        }
    }

    /// <summary>Raises the rifle to the shoulder, or lowers it to the hip.</summary>
    public void SetAiming(bool aiming)
    {
        // At 0 degrees the barrel is level, with the muzzle at 1.45 - 0.2 = 1.25 above the feet.
        _arms?.LocalEulerAngles = new Vector3(aiming ? 0f : -35f, 0f, 0f);
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        // The countdown is reduced only while positive, so the body runs just on the frame it
        // reaches zero or below: 0.06 at 0.025 a frame gives 0.035, 0.01, then -0.015, which hides
        // the flash.
        if (_muzzleLeft > 0f && (_muzzleLeft -= dt) <= 0f && _muzzle is not null)
        {
            _muzzle.Enabled = false;
        }

        if (_flashLeft > 0f && (_flashLeft -= dt) <= 0f)
        {
            foreach (var (renderer, color) in _parts)
            {
                renderer.Color = color;
            }
        }
    }

    private void Part(Transform parent, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var part = new SceneObject(mesh.ToString(), parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        _parts.Add((part.AddComponent<MeshRenderer>().WithPrimitive(mesh, color), color));
    }
}
