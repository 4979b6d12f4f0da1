using System.Numerics;
using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Textures;

/// <summary>
/// One face of a wooden crate: a frame of boards round the edge, horizontal planks inside with dark gaps, a
/// diagonal brace, and nails at the frame's corners. The frame is split at the edge, so a larger crate that
/// repeats it shows panel after panel rather than a seam.
/// </summary>
internal static class CratePainter
{
    private const uint Seed = 0xC4A70001;
    private const int Planks = 4;
    private const float FrameShare = 0.1f;
    private const float NailRadius = 2.2f;

    private static readonly Vector3 Pine = new(0.66f, 0.47f, 0.27f);
    private static readonly Vector3 Frame = new(0.55f, 0.38f, 0.21f);

    public static void Draw(TextureCanvas canvas)
    {
        var size = canvas.Size;
        var frame = size * FrameShare;
        canvas.Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float u = canvas.ToUnit(x), v = canvas.ToUnit(y);
            var fromSide = Paint.ToGridLine(px, size);
            var fromTop = Paint.ToGridLine(py, size);

            if (fromSide < frame || fromTop < frame)
            {
                // Uprights run the full height and cover the rails' ends.
                var upright = fromSide < frame;
                var grain = upright ? PeriodicNoise.Fractal(u, v, 24, 2, 3, Seed) : PeriodicNoise.Fractal(u, v, 2, 24, 3, Seed + 1);
                var board = Frame * (0.84f + (0.3f * grain));
                var inner = upright ? frame - fromSide : frame - fromTop;
                var seam = MathF.Min(upright ? fromSide : fromTop, inner);
                board *= 0.62f + (0.38f * Paint.Step(0.5f, 2f, seam));
                if (!upright)
                {
                    board *= 0.62f + (0.38f * Paint.Step(0.5f, 2f, frame - fromSide));
                }

                var nail = Vector2.Distance(new Vector2(fromSide, fromTop), new Vector2(frame / 2f, frame / 2f));
                return board * (0.4f + (0.6f * Paint.Step(NailRadius - 0.8f, NailRadius + 0.8f, nail)));
            }

            var brace = MathF.Abs((px - (size - py)) / MathF.Sqrt(2f));
            if (brace < frame / 2f)
            {
                var along = (px + (size - py)) / (2f * size);
                var grain = PeriodicNoise.Fractal(along, brace / size, 2, 24, 3, Seed + 2);
                return Frame * 1.05f * (0.84f + (0.3f * grain)) * (0.62f + (0.38f * Paint.Step(0.5f, 2f, (frame / 2f) - brace)));
            }

            var plankHeight = (size - (2f * frame)) / Planks;
            var inPlank = (py - frame) - (MathF.Floor((py - frame) / plankHeight) * plankHeight);
            var plank = (int)((py - frame) / plankHeight);
            var wood = Pine * (0.92f + (0.14f * PeriodicNoise.Lattice(plank, 0, Seed + 3)));
            var rings = PeriodicNoise.Fractal(u, v, 3, 40, 3, Seed + 4);
            wood *= 0.84f + (0.3f * rings);
            var gap = MathF.Min(inPlank, plankHeight - inPlank);
            var shade = 0.45f + (0.55f * Paint.Step(0.5f, 2f, gap));

            // The brace casts a little shadow on the planks beside it.
            shade *= 0.85f + (0.15f * Paint.Step(frame / 2f, (frame / 2f) + 4f, brace));
            return wood * shade;
        });
    }
}
