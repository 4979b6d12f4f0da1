/*
 * Moves a figure by counting updates instead of reading a clock: Attach stores the part transforms
 * and poses them at the first frame, then Update advances the count by one and poses again.
 */
using System.Numerics;
using Engine.Core;

namespace Benchmarks;

/// <summary>Poses one benchmark figure's six parts each frame exactly as the bare side computes them.</summary>
public sealed class BenchmarkFigure : Behaviour
{
    private Transform[] _parts = [];
    private int _figure;
    private int _frame;

    /// <summary>
    /// Parts must be in the order of BenchmarkLayout.FigureParts, since Pose uses the array index
    /// as the part number.
    /// </summary>
    public void Attach(int figure, Transform[] parts, int firstFrame)
    {
        _figure = figure;
        _parts = parts;
        _frame = firstFrame;
        Pose();
    }

    protected override void Update()
    {
        _frame++;
        Pose();
    }

    private void Pose()
    {
        for (var part = 0; part < _parts.Length; part++)
        {
            // The layout gives one world matrix, while a Transform is set by scale, rotation and
            // position.
            Matrix4x4.Decompose(BenchmarkLayout.PartTransform(_figure, part, _frame), out var scale, out var rotation, out var position);
            var transform = _parts[part];
            transform.LocalScale = scale;
            transform.Rotation = rotation;
            transform.Position = position;
        }
    }
}
