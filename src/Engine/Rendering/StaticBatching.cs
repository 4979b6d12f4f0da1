using Engine.Core;
using Engine.Diagnostics;
using Engine.Media;
using Engine.Rendering.Meshes;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Merges a scene's static renderers into a few world-space meshes when the scene loads, so level
/// geometry costs a handful of draw calls rather than one per box. Renderers sharing a texture share batches.
/// The batches are the current world's, kept in its <see cref="RenderWorld"/>. A scene whose static renderers are the
/// very ones the last scene merged (the same meshes, placed, coloured and textured alike: a level loaded again) gets
/// the meshes merged then.
/// </summary>
public static class StaticBatching
{
    /// <summary>The current world's live batches (see <see cref="RenderWorld.StaticBatches"/>).</summary>
    public static IReadOnlyList<StaticBatch> All => RenderWorld.Current?.StaticBatches ?? [];

    /// <summary>Batches the active scene after every load of the current world; asking again does nothing.</summary>
    public static void BatchEveryLoadedScene()
    {
        var render = World.Require().GetState<RenderWorld>();
        if (render.BatchesEveryLoad)
        {
            return;
        }

        render.BatchesEveryLoad = true;
        SceneManager.SceneLoaded += scene => Combine(render, scene);
    }

    /// <summary>
    /// Merges the scene's active static renderers that are not yet batched (the batches of a scene go when it
    /// unloads). Renderers with no texture share batches, and so do renderers with the same texture; a batch
    /// is split where it would pass <see cref="MeshData.MaxVertexCount"/>. Each renderer's texture is laid as its
    /// <see cref="MeshRenderer.TextureProjection"/> says, and when the world's
    /// <see cref="RenderWorld.AmbientOcclusionStrength"/> is above 0 the merged boxes shade one another.
    /// </summary>
    public static void Combine(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Combine(World.Require().GetState<RenderWorld>(), scene);
    }

    private static void Combine(RenderWorld render, Scene scene)
    {
        var chosen = new List<MeshRenderer>();
        var renderers = render.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsStatic && !renderer.IsBatched && renderer.SceneObject.Scene == scene)
            {
                chosen.Add(renderer);
            }
        }

        if (chosen.Count == 0)
        {
            render.LastBatched = null;
            return;
        }

        var inputs = new BatchInput[chosen.Count];
        for (var i = 0; i < chosen.Count; i++)
        {
            var renderer = chosen[i];
            inputs[i] = new BatchInput(renderer.Mesh, renderer.Transform.LocalToWorldMatrix, renderer.Color, renderer.Texture, renderer.TextureProjection, renderer.TextureTileSize);
            renderer.IsBatched = true;
        }

        if (render.LastBatched is { } last && last.Matches(inputs, render.AmbientOcclusionStrength, render.AmbientOcclusionRadius))
        {
            foreach (var (mesh, texture) in last.Made)
            {
                render.Add(new StaticBatch(scene, mesh, texture));
            }

            Log.Info($"static batching: {chosen.Count} renderers of {scene.Name} are those merged last; their {last.Made.Count} meshes are kept");
            return;
        }

        var occlusion = OcclusionOf(render, chosen);
        var byTexture = new Dictionary<Texture, MeshMerger>();
        var plain = new MeshMerger { Occlusion = occlusion };
        foreach (var input in inputs)
        {
            var merger = plain;
            if (input.Texture is { } texture && !byTexture.TryGetValue(texture, out merger!))
            {
                merger = new MeshMerger { Occlusion = occlusion };
                byTexture[texture] = merger;
            }

            merger.Append(input.Mesh, input.World, input.Color, input.Projection, input.TileSize);
        }

        var made = new List<(MeshData Mesh, Texture? Texture)>();
        Add(render, scene, plain, null, made);
        foreach (var (texture, merger) in byTexture)
        {
            Add(render, scene, merger, texture, made);
        }

        render.LastBatched = new BatchedScene(inputs, render.AmbientOcclusionStrength, render.AmbientOcclusionRadius, made);
        Log.Info($"static batching: {chosen.Count} renderers of {scene.Name} merged into {made.Count} meshes");
    }

    // What is merged together shades itself: every static box of the scene darkens the others near it.
    private static AmbientOcclusion? OcclusionOf(RenderWorld render, List<MeshRenderer> renderers)
    {
        if (render.AmbientOcclusionStrength <= 0f)
        {
            return null;
        }

        var boxes = new List<MeshBounds>(renderers.Count);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh.VertexCount > 0)
            {
                boxes.Add(AmbientOcclusion.BoundsOf(renderer.Mesh, renderer.Transform.LocalToWorldMatrix));
            }
        }

        return new AmbientOcclusion(boxes, render.AmbientOcclusionStrength, render.AmbientOcclusionRadius);
    }

    private static void Add(RenderWorld render, Scene scene, MeshMerger merger, Texture? texture, List<(MeshData Mesh, Texture? Texture)> made)
    {
        foreach (var mesh in merger.Build())
        {
            render.Add(new StaticBatch(scene, mesh, texture));
            made.Add((mesh, texture));
        }
    }
}
