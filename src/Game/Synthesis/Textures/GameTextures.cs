using Engine.Media;

namespace TargetDown.Synthesis.Textures;

/// <summary>
/// The surfaces levels are built from, painted at start: stone floor tiles, brick, concrete, crate wood and steel
/// tread plate. Each is a square that tiles without a seam, made from its own fixed seed, so two runs give the same
/// pixels and changing one never changes another. Lay them with a box projection at <see cref="TileSizeOf"/>
/// metres a repeat so that every surface shows texels of about the same size.
/// </summary>
public static class GameTextures
{
    public const string FloorTiles = "floor-tiles";
    public const string Bricks = "bricks";
    public const string Concrete = "concrete";
    public const string Crate = "crate";
    public const string Metal = "metal";

    /// <summary>Width and height of every texture in pixels: a power of two, so the GPU can build mipmaps.</summary>
    public const int Size = 256;

    /// <summary>The names of all textures <see cref="Create"/> paints, in the order it paints them.</summary>
    public static IReadOnlyList<string> Names { get; } = [FloorTiles, Bricks, Concrete, Crate, Metal];

    /// <summary>
    /// Metres one repeat of the named texture is drawn to cover, the size its pattern was painted for: two for
    /// floors and walls (four tiles, sixteen courses of brick, one formwork panel), one for a crate's face and a plate.
    /// </summary>
    public static float TileSizeOf(string name) => name switch
    {
        FloorTiles or Bricks or Concrete => 2f,
        Crate or Metal => 1f,
        _ => throw new ArgumentException($"no texture named {name}", nameof(name)),
    };

    /// <summary>
    /// Paints every texture, keyed by name, on the calling thread: together they take a few tens of milliseconds
    /// and a few megabytes of scratch, and the cores are better left to the window opening meanwhile.
    /// </summary>
    public static IReadOnlyDictionary<string, Texture> Create()
    {
        (string Name, Action<TextureCanvas> Draw)[] painters =
        [
            (FloorTiles, FloorTilePainter.Draw),
            (Bricks, BrickPainter.Draw),
            (Concrete, ConcretePainter.Draw),
            (Crate, CratePainter.Draw),
            (Metal, MetalPainter.Draw),
        ];

        var textures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        foreach (var (name, draw) in painters)
        {
            var canvas = new TextureCanvas(Size);
            draw(canvas);
            textures.Add(name, canvas.ToTexture(name));
        }

        return textures;
    }
}
