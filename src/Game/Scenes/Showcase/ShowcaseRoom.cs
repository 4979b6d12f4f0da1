using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Meshes;

namespace TargetDown.Scenes.Showcase;

/// <summary>
/// The showcase's 3D half: a walled yard of crates and pillars, lit by a low sun and fogged at the far end,
/// with figures pacing between the crates and a camera that slowly looks about. Everything but the figures
/// is static, so the yard draws as a few merged meshes.
/// </summary>
public static class ShowcaseRoom
{
    public const int FigureCount = 6;

    private const int Tiles = 10;
    private const float TileSize = 2f;
    private const float Half = Tiles * TileSize / 2f;

    private static readonly Color Sky = new(0.56f, 0.66f, 0.78f);

    public static void Build()
    {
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

        var yard = new SceneObject("Yard");
        BuildFloor(yard.Transform);
        BuildWalls(yard.Transform);
        BuildCrates(yard.Transform);
        BuildPillars(yard.Transform);

        for (var i = 0; i < FigureCount; i++)
        {
            var lane = -7.5f + (i * 3f);
            var from = new Vector3(lane, 0f, -6f + ((i % 2) * 2f));
            var to = new Vector3(lane + ((i % 3) - 1), 0f, 4f - ((i % 3) * 1.5f));
            WalkingFigure.Create($"Figure {i + 1}", from, to, FigureColor(i), 1.1f + (0.15f * i), i * 0.37f);
        }
    }

    private static void BuildFloor(Transform parent)
    {
        var light = new Color(0.64f, 0.62f, 0.57f);
        var dark = new Color(0.52f, 0.5f, 0.47f);
        for (var x = 0; x < Tiles; x++)
        {
            for (var z = 0; z < Tiles; z++)
            {
                var center = new Vector3(-Half + ((x + 0.5f) * TileSize), -0.1f, -Half + ((z + 0.5f) * TileSize));
                Block(parent, "Tile", center, new Vector3(TileSize, 0.2f, TileSize), (x + z) % 2 == 0 ? light : dark);
            }
        }
    }

    private static void BuildWalls(Transform parent)
    {
        var wall = new Color(0.74f, 0.68f, 0.58f);
        var wallShade = new Color(0.7f, 0.64f, 0.55f);
        var cap = new Color(0.58f, 0.54f, 0.48f);
        for (var side = 0; side < 4; side++)
        {
            for (var segment = 0; segment < Tiles; segment++)
            {
                var along = -Half + ((segment + 0.5f) * TileSize);
                var horizontal = side < 2;
                var across = side % 2 == 0 ? -Half - 0.25f : Half + 0.25f;
                var center = horizontal ? new Vector3(along, 1.25f, across) : new Vector3(across, 1.25f, along);
                var size = horizontal ? new Vector3(TileSize, 2.5f, 0.5f) : new Vector3(0.5f, 2.5f, TileSize);
                Block(parent, "Wall", center, size, segment % 2 == 0 ? wall : wallShade);
                Block(parent, "Coping", center + new Vector3(0f, 1.35f, 0f), size + new Vector3(0.1f, -2.3f, 0.1f), cap);
            }
        }
    }

    private static void BuildCrates(Transform parent)
    {
        var crate = new Color(0.62f, 0.43f, 0.23f);
        var crateDark = new Color(0.47f, 0.32f, 0.17f);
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
                    Block(parent, "Crate", corner + offset, Vector3.One, (s + i + level) % 3 == 0 ? crateDark : crate);
                }
            }
        }
    }

    private static void BuildPillars(Transform parent)
    {
        var stone = new Color(0.8f, 0.78f, 0.74f);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -4.5f : 4.5f;
            var z = i < 2 ? -1.5f : 7f;
            var pillar = new SceneObject("Pillar", parent);
            pillar.Transform.Position = new Vector3(x, 1.75f, z);
            pillar.Transform.LocalScale = new Vector3(0.7f, 1.75f, 0.7f);
            var renderer = pillar.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveMesh.Cylinder, stone);
            renderer.IsStatic = true;
            var ball = new SceneObject("Pillar Cap", parent);
            ball.Transform.Position = new Vector3(x, 3.85f, z);
            ball.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            ball.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveMesh.Sphere, new Color(0.86f, 0.66f, 0.3f)).IsStatic = true;
        }
    }

    private static void Block(Transform parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var block = new SceneObject(name, parent);
        block.Transform.Position = center;
        block.Transform.LocalScale = size;
        block.AddComponent<MeshRenderer>().WithPrimitive(PrimitiveMesh.Box, color).IsStatic = true;
    }

    private static Color FigureColor(int figure) => (figure % 3) switch
    {
        0 => new Color(0.78f, 0.2f, 0.16f),
        1 => new Color(0.2f, 0.42f, 0.75f),
        _ => new Color(0.28f, 0.6f, 0.3f),
    };
}
