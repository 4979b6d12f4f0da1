using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.Rendering;
using Shooter.Weapons;
using TargetDown.Progress;

namespace TargetDown.Menus;

/// <summary>
/// The store's picture of a weapon, rendered once a run from the same model the player holds: seen from its right side,
/// turned a little so its depth shows, flat-shaded under one light and drawn on a transparent ground.
/// </summary>
/// <remarks>
/// Drawn on the processor rather than through the window's renderer so that a headless run, and the tests, have the
/// same pictures as the window, and so that no frame of the menu pays for a second camera. The menu is built afresh
/// each time it loads; drawing every picture again would cost each of those loads tens of milliseconds, so the first
/// picture of each weapon is kept for the rest of the run.
/// </remarks>
public static class WeaponPicture
{
    public const int Width = 256;
    public const int Height = 128;

    // Drawn at twice the size and averaged down, which smooths the edges of the boxes and cylinders.
    private const int Supersample = 2;
    private const float Margin = 0.08f;
    private const float Ambient = 0.45f;

    // One for the process: the pictures are kept for the rest of the run, whichever menu asks.
    private static readonly ProcessValue<Dictionary<(string Name, WeaponShape Shape), Sprite>> Pictures = new(static () => []);

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.7f, 0.8f, 0.35f));

    // Barrel to the right, the top tipped toward the viewer, the muzzle turned slightly away.
    private static readonly Matrix4x4 View =
        Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateRotationY(-0.35f) * Matrix4x4.CreateRotationX(0.18f);

    /// <summary>
    /// The pictures of <paramref name="weapons"/> in their order, none for a weapon that is gone: each the one drawn
    /// before in this run for that weapon and shape, or else drawn now from its model, built for a moment and taken
    /// away again.
    /// </summary>
    /// <remarks>
    /// The pictures not drawn yet are drawn one after another on one canvas. A canvas is a megabyte, and the menu's
    /// load allocates little else that play would ever collect, so a canvas each would leave several of them in memory
    /// for as long as the menu stays open.
    /// </remarks>
    public static Sprite?[] Render(IReadOnlyList<Weapon?> weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        var pictures = new Sprite?[weapons.Count];
        Canvas? canvas = null;
        for (var i = 0; i < pictures.Length; i++)
        {
            if (weapons[i] is { } weapon && weapon.IsAlive())
            {
                pictures[i] = Render(weapon.Name, weapon.shape, ref canvas);
            }
        }

        return pictures;
    }

    private static Sprite Render(string name, WeaponShape shape, ref Canvas? canvas)
    {
        var drawnSoFar = Pictures.Value;
        if (drawnSoFar.TryGetValue((name, shape), out var drawn))
        {
            return drawn;
        }

        var stand = new SceneObject($"{name} Picture Stand");
        try
        {
            WeaponModelBuilder.Build(stand.Transform, shape);
            canvas ??= new Canvas();
            var sprite = new Sprite(name, canvas.Draw(name, stand));
            drawnSoFar[(name, shape)] = sprite;
            return sprite;
        }
        finally
        {
            EngineObject.DestroyImmediate(stand);
        }
    }

    /// <summary>
    /// The supersampled picture being drawn: for every sample the depth nearest the viewer so far and which shade
    /// covers it there, the shades being one a triangle. A sample holds an index rather than its colour, a quarter of
    /// the size, and the averages come out the same.
    /// </summary>
    private sealed class Canvas
    {
        private const int W = Width * Supersample;
        private const int H = Height * Supersample;
        private const int Uncovered = -1;

        private readonly float[] _depth = new float[W * H];
        private readonly int[] _shade = new int[W * H];
        private readonly List<Vector4> _shades = [];
        private readonly List<(Vector3 A, Vector3 B, Vector3 C, Engine.Mathematics.Color Color)> _triangles = [];

        public Texture Draw(string name, SceneObject stand)
        {
            Array.Fill(_depth, float.NegativeInfinity);
            Array.Fill(_shade, Uncovered);
            _shades.Clear();
            CollectTriangles(stand);

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var (a, b, c, _) in _triangles)
            {
                foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
                {
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }

            var extent = Vector2.Max(max - min, new Vector2(1e-4f));
            var scale = MathF.Min(W * (1f - (2f * Margin)) / extent.X, H * (1f - (2f * Margin)) / extent.Y);
            var centre = (min + max) / 2f;
            Vector3 ToPixels(Vector3 p) => new(((p.X - centre.X) * scale) + (W / 2f), (H / 2f) - ((p.Y - centre.Y) * scale), p.Z);

            foreach (var (a, b, c, tint) in _triangles)
            {
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                // Only the side facing the viewer is ever seen, whichever way the mesh winds it.
                normal = Vector3.Normalize(normal);
                if (normal.Z < 0f)
                {
                    normal = -normal;
                }

                var light = Ambient + ((1f - Ambient) * MathF.Max(0f, Vector3.Dot(normal, LightDirection)));
                _shades.Add(new Vector4(tint.R * light, tint.G * light, tint.B * light, 1f));
                Fill(ToPixels(a), ToPixels(b), ToPixels(c), _shades.Count - 1);
            }

            return Downsample(name);
        }

        private void CollectTriangles(SceneObject stand)
        {
            _triangles.Clear();
            foreach (var renderer in stand.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var toView = renderer.Transform.LocalToWorldMatrix * View;
                var positions = renderer.Mesh.Positions;
                var indices = renderer.Mesh.Indices;
                for (var i = 0; i + 2 < indices.Length; i += 3)
                {
                    _triangles.Add((
                        Vector3.Transform(positions[indices[i]], toView),
                        Vector3.Transform(positions[indices[i + 1]], toView),
                        Vector3.Transform(positions[indices[i + 2]], toView),
                        renderer.Color));
                }
            }
        }

        private void Fill(Vector3 a, Vector3 b, Vector3 c, int shade)
        {
            var area = Edge(a, b, c.X, c.Y);
            if (MathF.Abs(area) < 1e-6f)
            {
                return;
            }

            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(W - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(H - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var px = x + 0.5f;
                    var py = y + 0.5f;
                    var wa = Edge(b, c, px, py) / area;
                    var wb = Edge(c, a, px, py) / area;
                    var wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f)
                    {
                        continue;
                    }

                    var z = (wa * a.Z) + (wb * b.Z) + (wc * c.Z);
                    var i = (y * W) + x;
                    if (z > _depth[i])
                    {
                        _depth[i] = z;
                        _shade[i] = shade;
                    }
                }
            }
        }

        private Texture Downsample(string name)
        {
            var pixels = new byte[Width * Height * 4];
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var sum = Vector4.Zero;
                    for (var sy = 0; sy < Supersample; sy++)
                    {
                        for (var sx = 0; sx < Supersample; sx++)
                        {
                            var shade = _shade[((y * Supersample) + sy) * W + (x * Supersample) + sx];
                            sum += shade == Uncovered ? Vector4.Zero : _shades[shade];
                        }
                    }

                    var average = sum / (Supersample * Supersample);

                    // Straight alpha: the colour of a partly covered pixel is that of its covered samples alone.
                    var rgb = average.W > 0f ? new Vector3(average.X, average.Y, average.Z) / average.W : Vector3.One;
                    var o = ((y * Width) + x) * 4;
                    pixels[o] = ToByte(rgb.X);
                    pixels[o + 1] = ToByte(rgb.Y);
                    pixels[o + 2] = ToByte(rgb.Z);
                    pixels[o + 3] = ToByte(average.W);
                }
            }

            return new Texture(name, Width, Height, pixels);
        }
    }

    private static float Edge(Vector3 from, Vector3 to, float x, float y) => ((to.X - from.X) * (y - from.Y)) - ((to.Y - from.Y) * (x - from.X));

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * byte.MaxValue);
}
