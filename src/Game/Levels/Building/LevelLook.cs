using Engine.Rendering;
using TargetDown.Assets;
using TargetDown.Synthesis.Textures;

namespace TargetDown.Levels.Building;

/// <summary>
/// What each kind of level surface is drawn with: tiled ground, concrete raised floors, brick walls under a concrete
/// coping, wooden crates, concrete low walls, steel stairs, ramps and lamp posts. Without the game's textures (a
/// silent build, as the tests make) every surface is a plain colour, alternating cell by cell so the grid still reads.
/// </summary>
internal sealed class LevelLook
{
    /// <summary>Metres one crate-face pattern covers: a crate of the stack is this tall, so each face shows one panel.</summary>
    public const float CrateTileSize = 0.95f;

    private LevelLook()
    {
    }

    /// <summary>Ground floor cells; the alternate is for every other cell.</summary>
    public required (SurfaceLook Even, SurfaceLook Odd) Ground { get; init; }

    public required (SurfaceLook Even, SurfaceLook Odd) Raised { get; init; }

    public required (SurfaceLook Even, SurfaceLook Odd) Wall { get; init; }

    /// <summary>The band along a wall's top.</summary>
    public required SurfaceLook Coping { get; init; }

    public required (SurfaceLook Light, SurfaceLook Dark) Crate { get; init; }

    public required SurfaceLook LowWall { get; init; }

    public required SurfaceLook Stairs { get; init; }

    public required SurfaceLook Ramp { get; init; }

    /// <summary>The block under a ramp that starts on a raised floor.</summary>
    public required SurfaceLook RampBase { get; init; }

    public required SurfaceLook LampPost { get; init; }

    /// <summary>The look with the game's textures, or plain colours without them.</summary>
    public static LevelLook For(GameAssets? assets) => assets is null ? Plain() : Textured(assets);

    private static LevelLook Plain() => new()
    {
        Ground = (new SurfaceLook(LevelPalette.Ground), new SurfaceLook(LevelPalette.GroundAlternate)),
        Raised = (new SurfaceLook(LevelPalette.Raised), new SurfaceLook(LevelPalette.RaisedAlternate)),
        Wall = (new SurfaceLook(LevelPalette.Wall), new SurfaceLook(LevelPalette.WallAlternate)),
        Coping = new SurfaceLook(LevelPalette.Coping),
        Crate = (new SurfaceLook(LevelPalette.Crate), new SurfaceLook(LevelPalette.CrateDark)),
        LowWall = new SurfaceLook(LevelPalette.LowWall),
        Stairs = new SurfaceLook(LevelPalette.Stairs),
        Ramp = new SurfaceLook(LevelPalette.Ramp),
        RampBase = new SurfaceLook(LevelPalette.Ramp),
        LampPost = new SurfaceLook(LevelPalette.LampPost),
    };

    private static LevelLook Textured(GameAssets assets)
    {
        var tiles = World(assets, GameTextures.FloorTiles, LevelPalette.TiledGround);
        var concrete = World(assets, GameTextures.Concrete, LevelPalette.ConcreteRaised);
        var bricks = World(assets, GameTextures.Bricks, LevelPalette.BrickWall);
        var steel = World(assets, GameTextures.Metal, LevelPalette.SteelSlope);
        var crate = new SurfaceLook(LevelPalette.CrateWood, assets.Texture(GameTextures.Crate), TextureProjection.Object, CrateTileSize);
        return new LevelLook
        {
            Ground = (tiles, tiles),
            Raised = (concrete, concrete),
            Wall = (bricks, bricks),
            Coping = concrete.Tinted(LevelPalette.ConcreteCoping),
            Crate = (crate, crate.Tinted(LevelPalette.CrateWoodDark)),
            LowWall = concrete.Tinted(LevelPalette.ConcreteLowWall),
            Stairs = steel,
            Ramp = steel,
            RampBase = concrete,

            // A post is thinner than one repeat of the plate, which laid from its own corners shows a few lozenges.
            LampPost = steel with { Color = LevelPalette.SteelPost, Projection = TextureProjection.Object },
        };
    }

    // Laid from world space, so a run of walls or floor cells continues one pattern across its boxes.
    private static SurfaceLook World(GameAssets assets, string texture, Engine.Mathematics.Color tint) =>
        new(tint, assets.Texture(texture), TextureProjection.World, GameTextures.TileSizeOf(texture));
}
