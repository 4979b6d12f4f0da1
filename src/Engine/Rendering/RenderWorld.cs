using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// What one world gives its renderer: the enabled cameras in drawing order, the lights, the enabled mesh renderers,
/// the static batches of its loaded scenes, and its lighting and fog. A backend reads it through
/// <c>world.GetState&lt;RenderWorld&gt;()</c>; game code reads the same through <see cref="Camera.Main"/>,
/// <see cref="Light.Sun"/>, <see cref="RenderSettings"/> and friends, which answer for the current world.
/// The lists are the engine's: read them during the frame, do not keep them.
/// </summary>
public sealed class RenderWorld : IWorldState<RenderWorld>, IHoldsSceneReferences
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<StaticBatch> _batches = [];
    private float _occlusionStrength;
    private float _occlusionRadius = 1f;

    private RenderWorld()
    {
    }

    /// <summary>Raised when a batch is dropped (its scene unloaded), so a backend can free what it uploaded for it.</summary>
    public event Action<StaticBatch>? BatchReleased;

    /// <summary>Enabled cameras by ascending <see cref="Camera.Depth"/>; cameras of equal depth in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled light, which the scene is lit by, or none.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Enabled mesh renderers in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Static batches of the loaded scenes; a scene's batches are released when it unloads.</summary>
    public IReadOnlyList<StaticBatch> StaticBatches => _batches;

    /// <summary>Light that reaches every surface whatever faces the sun.</summary>
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Whether linear fog is drawn.</summary>
    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public float FogStartDistance { get; set; } = 20f;

    /// <summary>Distance where linear fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 80f;

    /// <summary>
    /// How dark static geometry gets in corners and against what stands on it, baked into its vertices when it is
    /// merged (see <see cref="Meshes.AmbientOcclusion"/>): 0, the default, bakes none.
    /// </summary>
    public float AmbientOcclusionStrength
    {
        get => _occlusionStrength;
        set => _occlusionStrength = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "occlusion strength runs from 0 to 1");
    }

    /// <summary>Metres from a wall or crate at which its baked shade has faded out.</summary>
    public float AmbientOcclusionRadius
    {
        get => _occlusionRadius;
        set => _occlusionRadius = value > 0f && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "occlusion needs a positive radius");
    }

    /// <summary>The current world's, or none when no world runs.</summary>
    internal static RenderWorld? Current => World.Current?.GetState<RenderWorld>();

    /// <summary>Set once batching follows every scene load, so a second request does not merge twice.</summary>
    internal bool BatchesEveryLoad { get; set; }

    /// <summary>The last scene's batching, until the next scene is batched.</summary>
    internal BatchedScene? LastBatched { get; set; }

    /// <inheritdoc/>
    public void ListSceneReferences(List<EngineObject> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        references.AddRange(_cameras);
        references.AddRange(_lights);
        references.AddRange(_renderers);
    }

    static RenderWorld IWorldState<RenderWorld>.Create(World world)
    {
        var render = new RenderWorld();
        world.Scenes.Unloaded += _ => render.ForgetScene();
        return render;
    }

    internal void Add(Camera camera)
    {
        var at = 0;
        while (at < _cameras.Count && _cameras[at].Depth <= camera.Depth)
        {
            at++;
        }

        _cameras.Insert(at, camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer)
    {
        // From the newest: what comes and goes in play (a muzzle flash, a tracer) was added after the level's renderers.
        var at = _renderers.LastIndexOf(renderer);
        if (at >= 0)
        {
            _renderers.RemoveAt(at);
        }
    }

    internal void Add(StaticBatch batch) => _batches.Add(batch);

    /// <summary>A scene has gone: its batches are released, and the lists give back the room it made them take.</summary>
    private void ForgetScene()
    {
        DropUnloadedBatches();
        _cameras.TrimExcess();
        _lights.TrimExcess();
        _renderers.TrimExcess();
        _batches.TrimExcess();
    }

    private void DropUnloadedBatches()
    {
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            if (!_batches[i].Scene.IsLoaded)
            {
                var batch = _batches[i];
                _batches.RemoveAt(i);
                BatchReleased?.Invoke(batch);
            }
        }
    }
}
