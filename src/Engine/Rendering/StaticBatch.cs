using Engine.Media;
using Engine.Rendering.Meshes;

namespace Engine.Rendering;

/// <summary>Merged static geometry of one scene: world-space meshes drawn with one call each.</summary>
/// <param name="Scene">The scene the geometry belongs to; the batch goes when the scene unloads.</param>
/// <param name="Mesh">World-space vertices with the renderers' colours baked in.</param>
/// <param name="Texture">The texture the merged renderers shared, or none.</param>
public sealed record StaticBatch(Scenes.Scene Scene, MeshData Mesh, Texture? Texture);
