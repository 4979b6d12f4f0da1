using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace TargetDown.Levels.Building;

/// <summary>
/// What blocks in a level, as few large boxes on <see cref="LevelScene.GeometryLayer"/>: one slab under the whole
/// ground floor, walls and raised floors merged into rectangles of equal height, a box per crate and low wall, and
/// a sloped slab per stair or ramp cell (walkers take a flight of stairs as its slope).
/// </summary>
internal sealed class LevelColliders
{
    private const float GroundThickness = 1f;

    private readonly Level _level;
    private readonly Transform _root;

    private LevelColliders(Level level, Transform root)
    {
        _level = level;
        _root = root;
    }

    public static SceneObject Build(Level level)
    {
        var root = new SceneObject("Level Colliders");
        var colliders = new LevelColliders(level, root.Transform);
        colliders.Ground();
        colliders.Merged("Walls", (x, z) => level.CellAt(new GridPoint(x, z)).Kind == CellKind.Wall ? level.WallTop(new GridPoint(x, z)) : null);
        colliders.Merged("Raised Floors", (x, z) => level.CellAt(new GridPoint(x, z)) is { Kind: CellKind.Floor, LowHeight: > 0f } cell ? cell.LowHeight : null);
        colliders.Slopes();
        colliders.Props();
        return root;
    }

    private void Ground()
    {
        var rect = new GridRect(0, 0, _level.Width, _level.Depth);
        var (centre, size) = LevelShapes.Block(rect, -GroundThickness, 0f);
        Box("Ground", centre, size, Quaternion.Identity);
    }

    private void Merged(string name, Func<int, int, float?> topAt)
    {
        foreach (var (rect, top) in GreedyRects.Cover(_level.Width, _level.Depth, topAt))
        {
            var (centre, size) = LevelShapes.Block(rect, 0f, top);
            Box(name, centre, size, Quaternion.Identity);
        }
    }

    private void Slopes()
    {
        for (var z = 0; z < _level.Depth; z++)
        {
            for (var x = 0; x < _level.Width; x++)
            {
                var at = new GridPoint(x, z);
                var cell = _level.CellAt(at);
                if (cell.Kind is not (CellKind.Stairs or CellKind.Ramp))
                {
                    continue;
                }

                var (centre, size, rotation) = LevelShapes.Slab(at, cell);
                Box(cell.Kind == CellKind.Stairs ? "Stairs" : "Ramp", centre, size, rotation);
                if (cell.LowHeight > 0f)
                {
                    var (baseCentre, baseSize) = LevelShapes.Block(new GridRect(x, z, 1, 1), 0f, cell.LowHeight);
                    Box("Slope Base", baseCentre, baseSize, Quaternion.Identity);
                }
            }
        }
    }

    private void Props()
    {
        foreach (var prop in _level.Props)
        {
            var (centre, size) = prop.Kind == PropKind.Crate ? LevelShapes.Crate(prop) : LevelShapes.LowWall(_level, prop);
            Box(prop.Kind == PropKind.Crate ? "Crate" : "Low Wall", centre, size, Quaternion.Identity);
        }
    }

    private void Box(string name, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var box = new SceneObject(name, _root);
        box.Transform.Position = centre;
        box.Transform.LocalRotation = rotation;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Layer = LevelScene.GeometryLayer;
    }
}
