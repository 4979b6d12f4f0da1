using Engine.Media;
using Engine.Rendering.Meshes;

namespace Engine.Rendering;

/// <summary>
/// What a scene's static batching was made from and what it made, kept until the next scene is batched: merging the
/// very same renderers again (a level loaded again) takes the meshes made before instead of merging and shading anew.
/// </summary>
internal sealed class BatchedScene(BatchInput[] inputs, float occlusionStrength, float occlusionRadius, List<(MeshData Mesh, Texture? Texture)> made)
{
    public List<(MeshData Mesh, Texture? Texture)> Made { get; } = made;

    public bool Matches(ReadOnlySpan<BatchInput> others, float strength, float radius) =>
        strength == occlusionStrength && radius == occlusionRadius && others.SequenceEqual(inputs);
}
