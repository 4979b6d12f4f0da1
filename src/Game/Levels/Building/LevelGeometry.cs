using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Meshes;

namespace TargetDown.Levels.Building;

/// <summary>
/// The drawn level: a box per floor, wall, tread and slab, crates, low walls and lamps, all static so the scene's
/// batching merges them into a few meshes at load, with the lamps' light in their vertex colours.
/// </summary>
internal sealed class LevelGeometry
{
    private const float FloorThickness = 0.2f;

    // The reader hangs a lamp this far above its floor; the post reaches up to it.
    private const float LampHeight = 2.6f;

    private readonly Level _level;
    private readonly LampLight _light;
    private readonly Transform _root;

    private LevelGeometry(Level level, Transform root)
    {
        _level = level;
        _light = new LampLight(level.Lights);
        _root = root;
    }

    public static SceneObject Build(Level level)
    {
        var root = new SceneObject("Level Geometry");
        var geometry = new LevelGeometry(level, root.Transform);
        geometry.Cells();
        geometry.Props();
        geometry.Lamps();
        return root;
    }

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
                        var top = _level.WallTop(at);
                        Box("Wall", centre + new Vector3(0f, top / 2f, 0f), new Vector3(Level.CellSize, top, Level.CellSize), even ? LevelPalette.Wall : LevelPalette.WallAlternate);
                        break;
                    case CellKind.Floor when cell.LowHeight > 0f:
                        Box("Raised Floor", centre + new Vector3(0f, cell.LowHeight / 2f, 0f), new Vector3(Level.CellSize, cell.LowHeight, Level.CellSize), even ? LevelPalette.Raised : LevelPalette.RaisedAlternate);
                        break;
                    case CellKind.Floor:
                        Box("Floor", centre - new Vector3(0f, FloorThickness / 2f, 0f), new Vector3(Level.CellSize, FloorThickness, Level.CellSize), even ? LevelPalette.Ground : LevelPalette.GroundAlternate);
                        break;
                    case CellKind.Stairs:
                        foreach (var (treadCentre, size) in LevelShapes.Treads(at, cell))
                        {
                            Box("Stair", treadCentre, size, LevelPalette.Stairs);
                        }

                        break;
                    case CellKind.Ramp:
                        var (slabCentre, slabSize, rotation) = LevelShapes.Slab(at, cell);
                        Box("Ramp", slabCentre, slabSize, LevelPalette.Ramp, rotation);
                        if (cell.LowHeight > 0f)
                        {
                            Box("Ramp Base", centre + new Vector3(0f, cell.LowHeight / 2f, 0f), new Vector3(Level.CellSize, cell.LowHeight, Level.CellSize), LevelPalette.Ramp);
                        }

                        break;
                }
            }
        }
    }

    private void Props()
    {
        foreach (var prop in _level.Props)
        {
            if (prop.Kind == PropKind.Crate)
            {
                var (centre, size) = LevelShapes.Crate(prop);
                var half = size with { Y = size.Y / 2f };
                var lower = centre - new Vector3(0f, size.Y / 4f, 0f);
                Box("Crate", lower, half, LevelPalette.Crate);
                Box("Crate", lower + new Vector3(0f, size.Y / 2f, 0f), half * new Vector3(0.9f, 0.999f, 0.9f), LevelPalette.CrateDark, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f));
            }
            else
            {
                var (centre, size) = LevelShapes.LowWall(_level, prop);
                Box("Low Wall", centre, size, LevelPalette.LowWall);
            }
        }
    }

    private void Lamps()
    {
        foreach (var lamp in _level.Lights)
        {
            var foot = Level.CellCentre(lamp.Cell, lamp.Height - LampHeight) + TowardWall(lamp.Cell);
            Box("Lamp Post", foot + new Vector3(0f, LampHeight / 2f, 0f), new Vector3(0.12f, LampHeight, 0.12f), LevelPalette.LampPost);
            Box("Lamp", foot + new Vector3(0f, LampHeight, 0f), new Vector3(0.34f, 0.26f, 0.34f), lamp.Color, lit: false);
        }
    }

    /// <summary>Lamps stand against a wall beside their cell when there is one, out of the way.</summary>
    private Vector3 TowardWall(GridPoint cell)
    {
        ReadOnlySpan<(int Dx, int Dz)> sides = [(-1, 0), (1, 0), (0, -1), (0, 1)];
        foreach (var (dx, dz) in sides)
        {
            if (_level.CellAt(new GridPoint(cell.X + dx, cell.Z + dz)).Kind == CellKind.Wall)
            {
                return new Vector3(dx, 0f, dz) * 0.75f;
            }
        }

        return Vector3.Zero;
    }

    private void Box(string name, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null, bool lit = true)
    {
        var box = new SceneObject(name, _root);
        box.Transform.Position = centre;
        box.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = lit ? LitBox.Create(box.Transform.LocalToWorldMatrix, _light) : PrimitiveMeshes.Create(PrimitiveMesh.Box);
        renderer.Color = color;
        renderer.IsStatic = true;
    }
}
