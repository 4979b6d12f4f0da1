using Engine.Mathematics;
using Engine.Media;
using Engine.Rendering;

namespace TargetDown.Levels.Building;

/// <summary>How one kind of level surface is drawn: its tint and, when the game's textures are at hand, the texture laid on it.</summary>
/// <param name="Color">The tint, or the whole colour of a surface drawn without a texture.</param>
/// <param name="Texture">The texture, or none for a plain colour.</param>
/// <param name="Projection">How the texture is laid on the faces at batching.</param>
/// <param name="TileSize">Metres one repeat of the texture covers.</param>
internal sealed record SurfaceLook(Color Color, Texture? Texture = null, TextureProjection Projection = TextureProjection.Mesh, float TileSize = 1f)
{
    /// <summary>The same surface in a different tint, for neighbouring cells or crates that should not read as one.</summary>
    public SurfaceLook Tinted(Color color) => this with { Color = color };

    public void ApplyTo(MeshRenderer renderer)
    {
        renderer.Color = Color;
        renderer.Texture = Texture;
        renderer.TextureProjection = Projection;
        renderer.TextureTileSize = TileSize;
    }
}
