using Engine.Core;
using Engine.Diagnostics;
using Engine.Media;
using Engine.Rendering.Meshes;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Merges a scene's static renderers into a few world-space meshes when the scene loads, so level
/// geometry costs a handful of draw calls rather than one per box. Renderers sharing a texture share batches.
/// </summary>
public static class StaticBatching
{
    private static readonly List<StaticBatch> Batches = [];

    /// <summary>Live batches of loaded scenes; the list is the engine's, do not keep it.</summary>
    public static IReadOnlyList<StaticBatch> All => Batches;

    /// <summary>Raised when batches are dropped, so a backend can free what it uploaded for them.</summary>
    public static event Action<StaticBatch>? Released;

    /// <summary>Batches the active scene after every load; the host installs this once per world.</summary>
    public static void BatchEveryLoadedScene() => SceneManager.SceneLoaded += Combine;

    /// <summary>Merges the scene's active static renderers that are not yet batched.</summary>
    public static void Combine(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DropUnloaded();
        var byTexture = new Dictionary<Texture, MeshMerger>();
        var plain = new MeshMerger();
        var merged = 0;
        foreach (var renderer in MeshRenderer.AllEnabled)
        {
            if (!renderer.IsStatic || renderer.IsBatched || renderer.SceneObject.Scene != scene)
            {
                continue;
            }

            var merger = plain;
            if (renderer.Texture is { } texture && !byTexture.TryGetValue(texture, out merger!))
            {
                merger = new MeshMerger();
                byTexture[texture] = merger;
            }

            merger.Append(renderer.Mesh, renderer.Transform.LocalToWorldMatrix, renderer.Color);
            renderer.IsBatched = true;
            merged++;
        }

        if (merged == 0)
        {
            return;
        }

        Add(scene, plain, null);
        foreach (var (texture, merger) in byTexture)
        {
            Add(scene, merger, texture);
        }

        Log.Info($"static batching: {merged} renderers of {scene.Name} merged into {Batches.Count(b => b.Scene == scene)} meshes");
    }

    [ResetsProcessState]
    internal static void Reset()
    {
        Batches.Clear();
        Released = null;
    }

    private static void Add(Scene scene, MeshMerger merger, Texture? texture)
    {
        foreach (var mesh in merger.Build())
        {
            Batches.Add(new StaticBatch(scene, mesh, texture));
        }
    }

    private static void DropUnloaded()
    {
        for (var i = Batches.Count - 1; i >= 0; i--)
        {
            if (!Batches[i].Scene.IsLoaded)
            {
                Released?.Invoke(Batches[i]);
                Batches.RemoveAt(i);
            }
        }
    }
}
