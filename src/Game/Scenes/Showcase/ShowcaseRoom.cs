using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Media;
using Engine.Rendering.Meshes;
using TargetDown.Assets;
using TargetDown.Synthesis.Textures;

namespace TargetDown.Scenes.Showcase;

/// <summary>
/// The showcase's 3D half: a tiled yard walled in brick, with wooden crates and steel pillars, lit by a low sun,
/// shaded in its corners and fogged at the far end, with figures pacing between the crates over their own shadows
/// and a camera that slowly looks about. Everything but the figures is static, so the yard draws as a few merged
/// meshes, one a texture.
/// </summary>
public static class ShowcaseRoom
{
    public const int FigureCount = 6;

    private const int Tiles = 10;
    private const float TileSize = 2f;
    private const float Half = Tiles * TileSize / 2f;

    // Floor slabs a metre square: the baked shade at wall feet and round crates needs vertices that close.
    private const float SlabSize = 1f;

    // Neighbouring slabs overlap by a hair: edges that only meet leave single pixels of sky between them.
    private const float SlabOverlap = 0.002f;

    private static readonly Color Sky = new(0.56f, 0.66f, 0.78f);

    public static void Build(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 2.3f, 8.8f);
        eye.Transform.LookAt(new Vector3(0f, 1.1f, -2f));
        var camera = eye.AddComponent<Camera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 62f;
        camera.FarClipPlane = 120f;
        eye.AddComponent<CameraSway>();

        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(Vector3.Normalize(new Vector3(-0.45f, -1f, -0.55f)));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;

        RenderSettings.AmbientLight = new Color(0.38f, 0.41f, 0.48f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStartDistance = 14f;
        RenderSettings.FogEndDistance = 48f;
        RenderSettings.AmbientOcclusionStrength = 0.6f;
        RenderSettings.AmbientOcclusionRadius = 1f;

        var yard = new SceneObject("Yard");
        BuildFloor(yard.Transform, assets.Texture(GameTextures.FloorTiles));
        BuildWalls(yard.Transform, assets.Texture(GameTextures.Bricks), assets.Texture(GameTextures.Concrete));
        BuildCrates(yard.Transform, assets.Texture(GameTextures.Crate));
        BuildPillars(yard.Transform, assets.Texture(GameTextures.Metal), assets.Texture(GameTextures.Concrete));

        for (var i = 0; i < FigureCount; i++)
        {
            var lane = -7.5f + (i * 3f);
            var from = new Vector3(lane, 0f, -6f + ((i % 2) * 2f));
            var to = new Vector3(lane + ((i % 3) - 1), 0f, 4f - ((i % 3) * 1.5f));
            WalkingFigure.Create($"Figure {i + 1}", from, to, FigureColor(i), 1.1f + (0.15f * i), i * 0.37f);
        }
    }

    private static void BuildFloor(Transform parent, Texture tiles)
    {
        var slabs = (int)(Tiles * TileSize / SlabSize);
        for (var x = 0; x < slabs; x++)
        {
            for (var z = 0; z < slabs; z++)
            {
                var center = new Vector3(-Half + ((x + 0.5f) * SlabSize), -0.1f, -Half + ((z + 0.5f) * SlabSize));
                Block(parent, "Floor", center, new Vector3(SlabSize + SlabOverlap, 0.2f, SlabSize + SlabOverlap), Color.White, tiles, TextureProjection.World);
            }
        }
    }

    private static void BuildWalls(Transform parent, Texture bricks, Texture concrete)
    {
        for (var side = 0; side < 4; side++)
        {
            for (var segment = 0; segment < Tiles; segment++)
            {
                var along = -Half + ((segment + 0.5f) * TileSize);
                var horizontal = side < 2;
                var across = side % 2 == 0 ? -Half - 0.25f : Half + 0.25f;
                var center = horizontal ? new Vector3(along, 1.25f, across) : new Vector3(across, 1.25f, along);
                var size = horizontal ? new Vector3(TileSize, 2.5f, 0.5f) : new Vector3(0.5f, 2.5f, TileSize);
                Block(parent, "Wall", center, size, Color.White, bricks, TextureProjection.World);
                Block(parent, "Coping", center + new Vector3(0f, 1.35f, 0f), size + new Vector3(0.1f, -2.3f, 0.1f), new Color(0.9f, 0.88f, 0.85f), concrete, TextureProjection.World);
            }
        }
    }

    private static void BuildCrates(Transform parent, Texture wood)
    {
        var stacks = new[] { new Vector2(-6f, -4f), new Vector2(5f, -5f), new Vector2(-3f, 3f), new Vector2(6f, 2f), new Vector2(0f, -8f), new Vector2(-8f, 6f) };
        for (var s = 0; s < stacks.Length; s++)
        {
            var corner = new Vector3(stacks[s].X, 0f, stacks[s].Y);
            var height = 1 + (s % 3);
            for (var level = 0; level < height; level++)
            {
                for (var i = 0; i < 4 - level; i++)
                {
                    var offset = new Vector3((i % 2) * 1.04f, 0.5f + level, (i / 2) * 1.04f);
                    var tone = (s + i + level) % 3 == 0 ? new Color(0.82f, 0.78f, 0.74f) : Color.White;
                    Block(parent, "Crate", corner + offset, Vector3.One, tone, wood, TextureProjection.Object);
                }
            }
        }
    }

    private static void BuildPillars(Transform parent, Texture steel, Texture concrete)
    {
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -4.5f : 4.5f;
            var z = i < 2 ? -1.5f : 7f;
            Block(parent, "Pillar", new Vector3(x, 1.75f, z), new Vector3(0.6f, 3.5f, 0.6f), Color.White, steel, TextureProjection.Object);
            Block(parent, "Pillar Plinth", new Vector3(x, 0.15f, z), new Vector3(0.8f, 0.3f, 0.8f), Color.White, concrete, TextureProjection.Object);
            var ball = new SceneObject("Pillar Cap", parent);
            ball.Transform.Position = new Vector3(x, 3.85f, z);
            ball.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            ball.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveMesh.Sphere, new Color(0.86f, 0.66f, 0.3f)).IsStatic = true;
        }
    }

    private static void Block(Transform parent, string name, Vector3 center, Vector3 size, Color color, Texture texture, TextureProjection projection)
    {
        var block = new SceneObject(name, parent);
        block.Transform.Position = center;
        block.Transform.LocalScale = size;
        var renderer = block.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveMesh.Box, color);
        renderer.IsStatic = true;
        renderer.Texture = texture;
        renderer.TextureProjection = projection;
        renderer.TextureTileSize = GameTextures.TileSizeOf(texture.Name);
    }

    private static Color FigureColor(int figure) => (figure % 3) switch
    {
        0 => new Color(0.78f, 0.2f, 0.16f),
        1 => new Color(0.2f, 0.42f, 0.75f),
        _ => new Color(0.28f, 0.6f, 0.3f),
    };
}
