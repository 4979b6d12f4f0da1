using System.Numerics;
using Engine.Mathematics;

namespace Benchmarks;

/// <summary>
/// The frame benchmark's scene, as data both the bare-raylib program and the engine read, so that both
/// draw the same boxes, figures, poses and HUD: a 24 m square room (floor tiles, two courses of wall,
/// twenty stacks of crates) and twenty walking six-box figures, seen from one fixed eye.
/// </summary>
public static class BenchmarkLayout
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    /// <summary>Figures move by frame number, not by the clock, so every run draws the same frames.</summary>
    public const float SecondsPerFrame = 1f / 60f;

    public const int FigureCount = 20;

    private const int FloorTiles = 12;
    private const float TileSize = 2f;
    private const float RoomHalf = FloorTiles * TileSize / 2f;

    public static Vector3 CameraPosition { get; } = new(0f, 1.7f, 10.5f);

    public static Vector3 CameraTarget { get; } = new(0f, 1.2f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public static float FieldOfView => 60f;

    public static Color SkyColor { get; } = new(0.55f, 0.62f, 0.7f);

    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));

    public static Color LightColor { get; } = new(1f, 0.96f, 0.9f);

    public static Color AmbientColor { get; } = new(0.35f, 0.37f, 0.42f);

    public static float FogStart => 8f;

    public static float FogEnd => 36f;

    /// <summary>The 400 static boxes: 160 crates, 96 wall blocks, 144 floor tiles, in that order.</summary>
    public static IReadOnlyList<LayoutBox> Boxes { get; } = CreateBoxes();

    /// <summary>Body, head, two arms, two legs, in drawing order.</summary>
    public static IReadOnlyList<FigurePart> FigureParts { get; } =
    [
        new("body", new Vector3(0f, 1.15f, 0f), Vector3.Zero, new Vector3(0.55f, 0.7f, 0.3f), new Color(0.75f, 0.2f, 0.15f), 0f),
        new("head", new Vector3(0f, 1.68f, 0f), Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), new Color(0.95f, 0.78f, 0.62f), 0f),
        new("left arm", new Vector3(-0.37f, 1.45f, 0f), new Vector3(0f, -0.3f, 0f), new Vector3(0.15f, 0.65f, 0.15f), new Color(0.75f, 0.2f, 0.15f), 0.6f),
        new("right arm", new Vector3(0.37f, 1.45f, 0f), new Vector3(0f, -0.3f, 0f), new Vector3(0.15f, 0.65f, 0.15f), new Color(0.75f, 0.2f, 0.15f), -0.6f),
        new("left leg", new Vector3(-0.14f, 0.8f, 0f), new Vector3(0f, -0.4f, 0f), new Vector3(0.2f, 0.8f, 0.2f), new Color(0.2f, 0.22f, 0.3f), -0.5f),
        new("right leg", new Vector3(0.14f, 0.8f, 0f), new Vector3(0f, -0.4f, 0f), new Vector3(0.2f, 0.8f, 0.2f), new Color(0.2f, 0.22f, 0.3f), 0.5f),
    ];

    /// <summary>The HUD's text lines and where they sit on the 1280 x 720 screen.</summary>
    public static IReadOnlyList<(string Text, int X, int Y, int Size)> HudLines { get; } =
    [
        ("AMMO 30 / 90", 40, 650, 32),
        ("ENEMIES 20", 1040, 30, 28),
        ("HEALTH 100", 40, 600, 24),
        ("LEVEL 3", 40, 30, 24),
        ("SCORE 1250", 40, 62, 24),
    ];

    /// <summary>The HUD's panels: x, y, width, height and colour.</summary>
    public static IReadOnlyList<(int X, int Y, int Width, int Height, Color Color)> HudPanels { get; } =
    [
        (24, 590, 300, 106, new Color(0f, 0f, 0f, 0.45f)),
        (1024, 20, 232, 48, new Color(0f, 0f, 0f, 0.45f)),
        (180, 604, 120, 16, new Color(0.2f, 0.8f, 0.25f)),
        (636, 359, 8, 2, Color.White),
        (639, 356, 2, 8, Color.White),
    ];

    /// <summary>Where a figure stands and which way it faces at a frame: feet on the floor, System.Numerics order.</summary>
    public static Matrix4x4 FigureRoot(int figure, int frame)
    {
        var (home, phase) = FigureHome(figure);
        var time = frame * SecondsPerFrame;

        // Each figure paces 1.5 m either side of its home, turning round at the ends.
        const float pace = 0.5f;
        var stride = MathF.Sin((time * pace) + phase);
        var heading = MathF.Cos((time * pace) + phase) >= 0f ? MathF.PI / 2f : -MathF.PI / 2f;
        var position = home + new Vector3(1.5f * stride, 0f, 0f);
        return Matrix4x4.CreateRotationY(heading) * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>Where one part of a figure is at a frame: the transform of a unit box, System.Numerics order.</summary>
    public static Matrix4x4 PartTransform(int figure, int part, int frame)
    {
        var (_, phase) = FigureHome(figure);
        var shape = FigureParts[part];
        var walk = MathF.Sin((frame * SecondsPerFrame * 4f) + phase);
        return Matrix4x4.CreateScale(shape.Size)
            * Matrix4x4.CreateTranslation(shape.Hang)
            * Matrix4x4.CreateRotationX(shape.Swing * walk)
            * Matrix4x4.CreateTranslation(shape.Joint)
            * FigureRoot(figure, frame);
    }

    /// <summary>The colour of a part; bodies and arms vary from figure to figure.</summary>
    public static Color PartColor(int figure, int part)
    {
        var color = FigureParts[part].Color;
        if (part is 0 or 2 or 3)
        {
            var shade = 0.75f + (0.25f * (figure % 4) / 3f);
            color = new Color(color.R * shade, color.G + (0.1f * (figure % 3)), color.B + (0.15f * (figure % 5) / 4f));
        }

        return color;
    }

    private static (Vector3 Home, float Phase) FigureHome(int figure)
    {
        // Five lanes across, four deep, between the crate stacks.
        var column = figure % 5;
        var row = figure / 5;
        var home = new Vector3(-8f + (column * 4f), 0f, -9f + (row * 4.5f));
        return (home, figure * 0.9f);
    }

    private static LayoutBox[] CreateBoxes()
    {
        var boxes = new List<LayoutBox>(400);

        // Near things first: llvmpipe skips shading fragments that fail the depth test, and the crates and
        // walls hide much of the floor, so merging the floor last saves about a fifth of a frame there.
        var crate = new Color(0.6f, 0.42f, 0.22f);
        var crateDark = new Color(0.48f, 0.33f, 0.17f);
        for (var stack = 0; stack < 20; stack++)
        {
            var corner = new Vector3(-10f + ((stack % 5) * 4f), 0f, -11f + ((stack / 5) * 4.5f));
            for (var i = 0; i < 8; i++)
            {
                var offset = new Vector3((i & 1) * 1.02f, 0.5f + (((i >> 2) & 1) * 1f), ((i >> 1) & 1) * 1.02f);
                boxes.Add(new LayoutBox(corner + offset, Vector3.One, (stack + i) % 3 == 0 ? crateDark : crate));
            }
        }

        var wall = new Color(0.7f, 0.66f, 0.58f);
        var wallTop = new Color(0.6f, 0.57f, 0.5f);
        for (var side = 0; side < 4; side++)
        {
            for (var segment = 0; segment < FloorTiles; segment++)
            {
                for (var course = 0; course < 2; course++)
                {
                    var along = -RoomHalf + ((segment + 0.5f) * TileSize);
                    var y = 0.75f + (course * 1.5f);
                    var (center, size) = side switch
                    {
                        0 => (new Vector3(along, y, -RoomHalf - 0.25f), new Vector3(TileSize, 1.5f, 0.5f)),
                        1 => (new Vector3(along, y, RoomHalf + 0.25f), new Vector3(TileSize, 1.5f, 0.5f)),
                        2 => (new Vector3(-RoomHalf - 0.25f, y, along), new Vector3(0.5f, 1.5f, TileSize)),
                        _ => (new Vector3(RoomHalf + 0.25f, y, along), new Vector3(0.5f, 1.5f, TileSize)),
                    };
                    boxes.Add(new LayoutBox(center, size, course == 0 ? wall : wallTop));
                }
            }
        }

        var light = new Color(0.62f, 0.6f, 0.56f);
        var dark = new Color(0.5f, 0.48f, 0.45f);
        for (var x = 0; x < FloorTiles; x++)
        {
            for (var z = 0; z < FloorTiles; z++)
            {
                var center = new Vector3(-RoomHalf + ((x + 0.5f) * TileSize), -0.1f, -RoomHalf + ((z + 0.5f) * TileSize));
                boxes.Add(new LayoutBox(center, new Vector3(TileSize, 0.2f, TileSize), (x + z) % 2 == 0 ? light : dark));
            }
        }

        return [.. boxes];
    }
}
