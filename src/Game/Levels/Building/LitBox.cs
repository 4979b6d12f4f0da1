using System.Numerics;
using Engine.Rendering.Meshes;

namespace TargetDown.Levels.Building;

/// <summary>
/// A unit box whose vertices carry the lamp light falling on them where the box will stand, and texture
/// coordinates taken from world space (one repeat per cell), so neighbouring boxes of one material tile seamlessly
/// once merged.
/// </summary>
internal static class LitBox
{
    public static MeshData Create(Matrix4x4 world, LampLight light)
    {
        var unit = PrimitiveMeshes.Create(PrimitiveMesh.Box);
        var positions = unit.Positions;
        var normals = unit.Normals;
        var coordinates = new Vector2[positions.Length];
        var colors = new byte[positions.Length * 4];
        var normalWorld = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        for (var i = 0; i < positions.Length; i++)
        {
            var point = Vector3.Transform(positions[i], world);
            var normal = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalWorld));
            coordinates[i] = Planar(point, normal) / Level.CellSize;
            var color = light.At(point, normal);
            colors[(i * 4) + 0] = color.RByte;
            colors[(i * 4) + 1] = color.GByte;
            colors[(i * 4) + 2] = color.BByte;
            colors[(i * 4) + 3] = 255;
        }

        return new MeshData(positions, normals, coordinates, colors, unit.Indices);
    }

    private static Vector2 Planar(Vector3 point, Vector3 normal)
    {
        var n = Vector3.Abs(normal);
        if (n.Y >= n.X && n.Y >= n.Z)
        {
            return new Vector2(point.X, point.Z);
        }

        return n.X >= n.Z ? new Vector2(point.Z, -point.Y) : new Vector2(point.X, -point.Y);
    }
}
