using System.Numerics;
using Engine.Mathematics;

namespace Benchmarks;

/// <summary>One static box of the benchmark room.</summary>
public readonly record struct LayoutBox(Vector3 Center, Vector3 Size, Color Color)
{
    /// <summary>Places a unit box (1 x 1 x 1, centred) here; System.Numerics order.</summary>
    public Matrix4x4 Transform => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center);
}
