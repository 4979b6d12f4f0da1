namespace Engine.Rendering;

/// <summary>
/// Where a static renderer's texture coordinates come from when it is merged into a batch. The two box
/// projections lay the texture along each face's main axis at <see cref="MeshRenderer.TextureTileSize"/>
/// metres a repeat, so a 10 m wall and a 1 m crate show texels of the same size.
/// </summary>
public enum TextureProjection
{
    /// <summary>The mesh's own coordinates: the texture stretches with the object's scale.</summary>
    Mesh,

    /// <summary>
    /// Projected from world positions: neighbouring boxes continue one another's pattern, as a run of wall
    /// segments or floor tiles should.
    /// </summary>
    World,

    /// <summary>
    /// Projected from the object's own scaled box, starting at each face's corner: every crate shows its
    /// pattern from the same edge whatever its size, position or turn.
    /// </summary>
    Object,
}
