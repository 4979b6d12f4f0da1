using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using TargetDown.Assets;

namespace TargetDown.Levels.Building;

/// <summary>
/// The drawn level: a box per floor, wall, tread and slab, crates, low walls and lamps, all static so the scene's
/// batching merges them into a few meshes at load (one run a texture), with the lamps' light in their vertex colours
/// and the corners' shade baked in at batching. Faces that only ever look into a wall or out of the level are left
/// out.
/// </summary>
internal sealed class LevelGeometry
{
    /// <summary>How dark a corner or a crate's foot gets: enough to set a crate on the floor, not so much that a corridor turns muddy.</summary>
    public const float OcclusionStrength = 0.5f;

    /// <summary>Metres out from a wall or crate its baked shade reaches: about one vertex of the floor's metre grid.</summary>
    public const float OcclusionRadius = 1.1f;

    private const float FloorThickness = 0.2f;

    /// <summary>The concrete band along a wall's top.</summary>
    private const float CopingDepth = 0.3f;

    // The reader hangs a lamp this far above its floor; the post reaches up to it.
    private const float LampHeight = 2.6f;

    private static readonly (int Dx, int Dz, BoxFaces Face)[] Sides =
    [
        (1, 0, BoxFaces.PositiveX),
        (-1, 0, BoxFaces.NegativeX),
        (0, 1, BoxFaces.PositiveZ),
        (0, -1, BoxFaces.NegativeZ),
    ];

    // The lit meshes of the level the world built last, box by box with what each was made for. Building the same level
    // again (a restart) takes them instead of lighting every box afresh, and the scene's batching, finding the very same
    // meshes, keeps what it merged from them too. Forgotten when the run leaves the level.
    private static readonly WorldValue<(Level? Level, List<(Matrix4x4 World, BoxFaces Faces, MeshData Mesh)> Meshes)> Kept = new(static () => (null, []));

    private readonly Level _level;
    private readonly LampLight _light;
    private readonly LevelLook _look;
    private readonly Transform _root;
    private readonly List<(Matrix4x4 World, BoxFaces Faces, MeshData Mesh)>? _reusable;
    private readonly List<(Matrix4x4 World, BoxFaces Faces, MeshData Mesh)> _made;

    private LevelGeometry(Level level, LevelLook look, Transform root)
    {
        _level = level;
        _light = new LampLight(level.Lights);
        _look = look;
        _root = root;
        var kept = Kept.Value;
        _reusable = ReferenceEquals(kept.Level, level) ? kept.Meshes : null;
        _made = new(_reusable?.Count ?? 0);
    }

    /// <summary>Builds the level's drawn geometry textured from <paramref name="assets"/>, or in plain colours without them.</summary>
    public static SceneObject Build(Level level, GameAssets? assets)
    {
        // Read when the scene's batching merges the boxes, after the build.
        RenderSettings.AmbientOcclusionStrength = OcclusionStrength;
        RenderSettings.AmbientOcclusionRadius = OcclusionRadius;

        var root = new SceneObject("Level Geometry");
        var geometry = new LevelGeometry(level, LevelLook.For(assets), root.Transform);
        geometry.Cells();
        geometry.Props();
        geometry.Lamps();
        Kept.Value = (level, geometry._made);
        return root;
    }

    /// <summary>Lets go of the meshes kept for building the last level again.</summary>
    public static void Forget() => Kept.Value = (null, []);

    private void Cells()
    {
        for (var z = 0; z < _level.Depth; z++)
        {
            for (var x = 0; x < _level.Width; x++)
            {
                var at = new GridPoint(x, z);
                var cell = _level.CellAt(at);
                var even = (x + z) % 2 == 0;
                var centre = LevelShapes.CellFloorCentre(at);
                switch (cell.Kind)
                {
                    case CellKind.Wall:
                        Wall(at, centre, even);
                        break;
                    case CellKind.Floor when cell.LowHeight > 0f:
                        var raised = even ? _look.Raised.Even : _look.Raised.Odd;
                        Box("Raised Floor", centre + new Vector3(0f, cell.LowHeight / 2f, 0f), new Vector3(Level.CellSize, cell.LowHeight, Level.CellSize), raised, BoxFaces.Top | OpenSides(at, cell.LowHeight));
                        break;
                    case CellKind.Floor:
                        var ground = even ? _look.Ground.Even : _look.Ground.Odd;
                        Box("Floor", centre - new Vector3(0f, FloorThickness / 2f, 0f), new Vector3(Level.CellSize, FloorThickness, Level.CellSize), ground, BoxFaces.Top);
                        break;
                    case CellKind.Stairs:
                        foreach (var (treadCentre, size) in LevelShapes.Treads(at, cell))
                        {
                            Box("Stair", treadCentre, size, _look.Stairs, BoxFaces.AllButBottom);
                        }

                        break;
                    case CellKind.Ramp:
                        var (slabCentre, slabSize, rotation) = LevelShapes.Slab(at, cell);
                        Box("Ramp", slabCentre, slabSize, _look.Ramp, BoxFaces.All, rotation);
                        if (cell.LowHeight > 0f)
                        {
                            Box("Ramp Base", centre + new Vector3(0f, cell.LowHeight / 2f, 0f), new Vector3(Level.CellSize, cell.LowHeight, Level.CellSize), _look.RampBase, OpenSides(at, cell.LowHeight));
                        }

                        break;
                }
            }
        }
    }

    /// <summary>Brick up to a concrete coping; each side drawn only where no wall as tall stands against it.</summary>
    private void Wall(GridPoint at, Vector3 centre, bool even)
    {
        var top = _level.WallTop(at);
        var brickTop = top - CopingDepth;
        var bricks = even ? _look.Wall.Even : _look.Wall.Odd;
        Box("Wall", centre + new Vector3(0f, brickTop / 2f, 0f), new Vector3(Level.CellSize, brickTop, Level.CellSize), bricks, ShownWallSides(at, brickTop));
        Box("Wall Coping", centre + new Vector3(0f, top - (CopingDepth / 2f), 0f), new Vector3(Level.CellSize, CopingDepth, Level.CellSize), _look.Coping, BoxFaces.Top | ShownWallSides(at, top));
    }

    // A wall side is hidden by a neighbouring wall reaching as high, and faces no one where the level ends.
    private BoxFaces ShownWallSides(GridPoint at, float height)
    {
        var faces = BoxFaces.None;
        foreach (var (dx, dz, face) in Sides)
        {
            var next = new GridPoint(at.X + dx, at.Z + dz);
            var neighbour = _level.CellAt(next);
            var hidden = neighbour.Kind == CellKind.Void || (neighbour.Kind == CellKind.Wall && _level.WallTop(next) >= height);
            faces |= hidden ? BoxFaces.None : face;
        }

        return faces;
    }

    // The sides of a block up to a raised floor that a walker beside it, lower down, can see.
    private BoxFaces OpenSides(GridPoint at, float height)
    {
        var faces = BoxFaces.None;
        foreach (var (dx, dz, face) in Sides)
        {
            var neighbour = _level.CellAt(new GridPoint(at.X + dx, at.Z + dz));
            var lower = neighbour.IsWalkableKind && MathF.Min(neighbour.LowHeight, neighbour.HighHeight) < height;
            faces |= lower ? face : BoxFaces.None;
        }

        return faces;
    }

    private void Props()
    {
        foreach (var prop in _level.Props)
        {
            if (prop.Kind == PropKind.Crate)
            {
                Crates(prop);
            }
            else
            {
                var (centre, size) = LevelShapes.LowWall(_level, prop);
                Box("Low Wall", centre, size, _look.LowWall, BoxFaces.AllButBottom);
            }
        }
    }

    /// <summary>
    /// A stack of eight crates filling the crate's block, the upper four set back a little so the layers read, in
    /// two woods so single crates stand out.
    /// </summary>
    private void Crates(LevelProp prop)
    {
        var (centre, size) = LevelShapes.Crate(prop);
        var crate = new Vector3(size.X / 2f, size.Y / 2f, size.Z / 2f);
        var setBack = new Vector3(0.98f, 0.999f, 0.98f);
        for (var i = 0; i < 8; i++)
        {
            var upper = i >= 4;
            var offset = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, upper ? 0.5f : -0.5f, (i & 2) == 0 ? -0.5f : 0.5f) * crate;
            var scale = upper ? setBack : Vector3.One;
            var dark = ((i + prop.Cell.X + prop.Cell.Z) % 3) == 0;
            Box("Crate", centre + (offset * scale), crate * scale, dark ? _look.Crate.Dark : _look.Crate.Light, BoxFaces.AllButBottom);
        }
    }

    private void Lamps()
    {
        foreach (var lamp in _level.Lights)
        {
            var foot = Level.CellCentre(lamp.Cell, lamp.Height - LampHeight) + TowardWall(lamp.Cell);
            Box("Lamp Post", foot + new Vector3(0f, LampHeight / 2f, 0f), new Vector3(0.12f, LampHeight, 0.12f), _look.LampPost, BoxFaces.AllButBottom);
            Lamp(foot + new Vector3(0f, LampHeight, 0f), lamp.Color);
        }
    }

    /// <summary>Lamps stand against a wall beside their cell when there is one, out of the way.</summary>
    private Vector3 TowardWall(GridPoint cell)
    {
        foreach (var (dx, dz, _) in Sides)
        {
            if (_level.CellAt(new GridPoint(cell.X + dx, cell.Z + dz)).Kind == CellKind.Wall)
            {
                return new Vector3(dx, 0f, dz) * 0.75f;
            }
        }

        return Vector3.Zero;
    }

    // The lamp itself glows in its own colour: no texture, no baked light.
    private void Lamp(Vector3 centre, Color color)
    {
        var renderer = Placed("Lamp", centre, new Vector3(0.34f, 0.26f, 0.34f), Quaternion.Identity);
        renderer.Mesh = PrimitiveMeshes.Create(PrimitiveMesh.Box);
        renderer.Color = color;
    }

    private void Box(string name, Vector3 centre, Vector3 size, SurfaceLook look, BoxFaces faces, Quaternion? rotation = null)
    {
        if (faces == BoxFaces.None)
        {
            return;
        }

        var renderer = Placed(name, centre, size, rotation ?? Quaternion.Identity);
        var world = renderer.Transform.LocalToWorldMatrix;
        var next = _made.Count;
        var mesh = _reusable is { } reusable && next < reusable.Count && reusable[next].World == world && reusable[next].Faces == faces
            ? reusable[next].Mesh
            : LitBox.Create(world, _light, faces);
        _made.Add((world, faces, mesh));
        renderer.Mesh = mesh;
        look.ApplyTo(renderer);
    }

    private MeshRenderer Placed(string name, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var box = new SceneObject(name, _root);
        box.Transform.Position = centre;
        box.Transform.LocalRotation = rotation;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.IsStatic = true;
        return renderer;
    }
}
