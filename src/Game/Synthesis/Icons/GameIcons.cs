using System.Numerics;
using Engine.Media;
using static TargetDown.Synthesis.Icons.SignedDistance;

namespace TargetDown.Synthesis.Icons;

/// <summary>
/// Every icon the menus and the touch controls show, drawn from shapes at start: white on transparent, anti-aliased, square.
/// Callers tint them through the image colour and turn or mirror the arrow for the other directions.
/// </summary>
public static partial class GameIcons
{
    public const string MusicOn = "music-on";
    public const string MusicOff = "music-off";
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string Lock = "lock";
    public const string Coin = "coin";
    public const string Arrow = "arrow";
    public const string Play = "play";
    public const string Pause = "pause";
    public const string Back = "back";
    public const string Settings = "settings";
    public const string Video = "video";
    public const string Cart = "cart";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Exit = "exit";

    /// <summary>Width and height of every icon in pixels.</summary>
    public const int Size = 128;

    /// <summary>The names of all icons <see cref="Create"/> draws, in the order it draws them.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [MusicOn, MusicOff, SoundOn, SoundOff, Lock, Coin, Arrow, Play, Pause, Back, Settings, Video, Cart, Home, Restart, Exit, .. PadIcons.Select(icon => icon.Name), .. RatingIcons.Select(icon => icon.Name)];

    /// <summary>
    /// Draws every icon, each a sprite over its own <see cref="Size"/>-pixel texture, keyed by name, one after
    /// another on the calling thread: all of them take a few tens of milliseconds, and at start-up the cores
    /// are better left to the window opening meanwhile.
    /// </summary>
    public static IReadOnlyDictionary<string, Sprite> Create()
    {
        (string Name, Action<IconCanvas> Draw)[] icons =
        [
            (MusicOn, DrawNotes),
            (MusicOff, DrawMusicOff),
            (SoundOn, DrawSoundOn),
            (SoundOff, DrawSoundOff),
            (Lock, DrawLock),
            (Coin, DrawCoin),
            (Arrow, DrawArrow),
            (Play, DrawPlay),
            (Pause, DrawPause),
            (Back, DrawBack),
            (Settings, DrawGear),
            (Video, DrawVideo),
            (Cart, DrawCart),
            (Home, DrawHome),
            (Restart, DrawRestart),
            (Exit, DrawExit),
            .. PadIcons,
            .. RatingIcons,
        ];

        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, draw) in icons)
        {
            var canvas = new IconCanvas(Size);
            draw(canvas);
            sprites.Add(name, new Sprite(name, canvas.ToTexture(name)));
        }

        return sprites;
    }

    private static Vector2 At(float x, float y) => new(x, y);

    // Two beamed eighth notes, the sign players know from every game's music toggle.
    private static void DrawNotes(IconCanvas canvas)
    {
        var noteHead = new Vector2(0.25f, 0.18f);
        const float Tilt = -0.35f;
        canvas.Fill(Ellipse(At(-0.42f, 0.52f), noteHead, Tilt));
        canvas.Fill(Ellipse(At(0.46f, 0.36f), noteHead, Tilt));
        canvas.Fill(Segment(At(-0.235f, 0.5f), At(-0.235f, -0.5f), 0.11f));
        canvas.Fill(Segment(At(0.645f, 0.34f), At(0.645f, -0.7f), 0.11f));
        canvas.Fill(Polygon(0.02f, At(-0.27f, -0.42f), At(-0.27f, -0.66f), At(0.68f, -0.84f), At(0.68f, -0.6f)));
    }

    // A speaker's box and cone, sat left of centre to leave room for what comes out of it.
    private static void DrawSpeaker(IconCanvas canvas)
    {
        canvas.Fill(RoundedBox(At(-0.6f, 0f), new Vector2(0.16f, 0.23f), 0.05f));
        canvas.Fill(Polygon(0.03f, At(-0.5f, -0.22f), At(-0.1f, -0.56f), At(-0.1f, 0.56f), At(-0.5f, 0.22f)));
    }

    private static void DrawSoundOn(IconCanvas canvas)
    {
        DrawSpeaker(canvas);
        const float Spread = 0.85f;
        canvas.Fill(Arc(At(-0.1f, 0f), 0.3f, 0.12f, -Spread, Spread));
        canvas.Fill(Arc(At(-0.1f, 0f), 0.6f, 0.12f, -Spread, Spread));
    }

    private static void DrawSoundOff(IconCanvas canvas)
    {
        DrawSpeaker(canvas);
        var centre = At(0.45f, 0f);
        const float Reach = 0.22f;
        canvas.Fill(Segment(centre + At(-Reach, -Reach), centre + At(Reach, Reach), 0.12f));
        canvas.Fill(Segment(centre + At(-Reach, Reach), centre + At(Reach, -Reach), 0.12f));
    }

    // The slash is cut out wider than it is drawn, so it stays legible where it crosses the notes. It runs
    // a little below the diagonal so it clips the right note head instead of leaving a sliver of it.
    private static void DrawMusicOff(IconCanvas canvas)
    {
        DrawNotes(canvas);
        var from = At(-0.74f, -0.62f);
        var to = At(0.62f, 0.74f);
        const float Thickness = 0.12f;
        const float Gap = 0.07f;
        canvas.Cut(Segment(from, to, Thickness + (2f * Gap)));
        canvas.Fill(Segment(from, to, Thickness));
    }

    private static void DrawLock(IconCanvas canvas)
    {
        var hinge = At(0f, -0.3f);
        const float Radius = 0.34f;
        const float Bar = 0.16f;
        canvas.Fill(Arc(hinge, Radius, Bar, MathF.PI, MathF.Tau));
        canvas.Fill(Segment(hinge + At(-Radius, 0f), At(-Radius, -0.05f), Bar));
        canvas.Fill(Segment(hinge + At(Radius, 0f), At(Radius, -0.05f), Bar));
        canvas.Fill(RoundedBox(At(0f, 0.3f), new Vector2(0.6f, 0.46f), 0.12f));
        canvas.Cut(Circle(At(0f, 0.22f), 0.12f));
        canvas.Cut(Polygon(0.02f, At(-0.04f, 0.24f), At(0.04f, 0.24f), At(0.08f, 0.5f), At(-0.08f, 0.5f)));
    }

    // A disc with a groove inside its rim and a star struck in outline: the face stays solid, so it reads
    // as a coin even when tinted and small.
    private static void DrawCoin(IconCanvas canvas)
    {
        canvas.Fill(Circle(Vector2.Zero, 0.84f));
        canvas.Cut(Ring(Vector2.Zero, 0.67f, 0.07f));
        var star = new Vector2[10];
        for (var i = 0; i < star.Length; i++)
        {
            var radius = i % 2 == 0 ? 0.44f : 0.19f;
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            star[i] = radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        var outline = Polygon(0f, star);
        canvas.Cut(p => MathF.Abs(outline(p)) - 0.035f);
    }

    private static void DrawArrow(IconCanvas canvas)
    {
        canvas.Fill(Segment(At(-0.72f, 0f), At(0.1f, 0f), 0.26f));
        canvas.Fill(Polygon(0.05f, At(-0.02f, -0.55f), At(0.76f, 0f), At(-0.02f, 0.55f)));
    }

    // Set left of centre: a triangle's visual centre is its centroid, not the middle of its box.
    private static void DrawPlay(IconCanvas canvas) =>
        canvas.Fill(Polygon(0.08f, At(-0.46f, -0.62f), At(0.62f, 0f), At(-0.46f, 0.62f)));

    private static void DrawPause(IconCanvas canvas)
    {
        canvas.Fill(RoundedBox(At(-0.3f, 0f), new Vector2(0.17f, 0.66f), 0.07f));
        canvas.Fill(RoundedBox(At(0.3f, 0f), new Vector2(0.17f, 0.66f), 0.07f));
    }

    private static void DrawBack(IconCanvas canvas) =>
        canvas.Fill(Polyline(0.26f, At(0.3f, -0.62f), At(-0.32f, 0f), At(0.3f, 0.62f)));

    private static void DrawGear(IconCanvas canvas)
    {
        const int Teeth = 8;
        canvas.Fill(Circle(Vector2.Zero, 0.6f));
        for (var i = 0; i < Teeth; i++)
        {
            var tooth = Rotated(Vector2.Zero, i * MathF.Tau / Teeth,
                At(0.5f, -0.17f), At(0.84f, -0.12f), At(0.84f, 0.12f), At(0.5f, 0.17f));
            canvas.Fill(Polygon(0.04f, tooth));
        }

        canvas.Cut(Circle(Vector2.Zero, 0.25f));
    }

    // A film camera with a play sign cut into its body.
    private static void DrawVideo(IconCanvas canvas)
    {
        canvas.Fill(RoundedBox(At(-0.22f, 0f), new Vector2(0.56f, 0.42f), 0.12f));
        canvas.Fill(Polygon(0.04f, At(0.32f, -0.1f), At(0.8f, -0.38f), At(0.8f, 0.38f), At(0.32f, 0.1f)));
        canvas.Cut(Polygon(0.03f, At(-0.4f, -0.22f), At(0.02f, 0f), At(-0.4f, 0.22f)));
    }

    private static void DrawCart(IconCanvas canvas)
    {
        canvas.Fill(Polyline(0.12f, At(-0.88f, -0.62f), At(-0.66f, -0.62f), At(-0.44f, 0.28f), At(0.6f, 0.28f)));
        canvas.Fill(Polygon(0.04f, At(-0.6f, -0.42f), At(0.82f, -0.42f), At(0.64f, 0.1f), At(-0.48f, 0.1f)));
        canvas.Fill(Circle(At(-0.3f, 0.58f), 0.13f));
        canvas.Fill(Circle(At(0.48f, 0.58f), 0.13f));
    }

    // A house with a door: the way back to the main menu, where the gear would say settings.
    private static void DrawHome(IconCanvas canvas)
    {
        canvas.Fill(Polygon(0.05f, At(0f, -0.82f), At(0.86f, -0.04f), At(-0.86f, -0.04f)));
        canvas.Fill(RoundedBox(At(0f, 0.36f), new Vector2(0.56f, 0.44f), 0.06f));
        canvas.Cut(RoundedBox(At(0f, 0.56f), new Vector2(0.16f, 0.26f), 0.05f));
    }

    // A ring broken at the top with a head on its end, going round clockwise: play the same mission again.
    private static void DrawRestart(IconCanvas canvas)
    {
        const float Radius = 0.56f;
        const float From = -MathF.PI / 2f;
        const float To = From + (1.62f * MathF.PI);
        canvas.Fill(Arc(Vector2.Zero, Radius, 0.2f, From, To));
        var outward = new Vector2(MathF.Cos(To), MathF.Sin(To));
        var ahead = new Vector2(-outward.Y, outward.X);
        var end = Radius * outward;
        canvas.Fill(Polygon(0.03f, end + (0.3f * outward), end + (0.34f * ahead), end - (0.3f * outward)));
    }

    // The power sign: leaving the game.
    private static void DrawExit(IconCanvas canvas)
    {
        canvas.Fill(Arc(At(0f, 0.1f), 0.58f, 0.18f, (-MathF.PI / 2f) + 0.62f, (1.5f * MathF.PI) - 0.62f));
        canvas.Fill(Segment(At(0f, -0.82f), At(0f, -0.06f), 0.18f));
    }
}
