using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Media;

namespace TargetDown.Assets;

/// <summary>
/// The game's generated sounds and icons and the machine's font, made once at start and held for the run.
/// Nothing here can fail for want of a file except the font search, and that only ever falls back to
/// raylib's default font.
/// </summary>
public sealed class GameAssets
{
    private readonly IReadOnlyDictionary<string, AudioClip> _sounds;
    private readonly IReadOnlyDictionary<string, Sprite> _icons;

    private GameAssets(IReadOnlyDictionary<string, AudioClip> sounds, IReadOnlyDictionary<string, Sprite> icons, FoundFont? font)
    {
        _sounds = sounds;
        _icons = icons;
        Font = font;
    }

    /// <summary>The font for the game's text, or null to use raylib's default font.</summary>
    public FoundFont? Font { get; }

    /// <summary>Synthesises every sound, draws every icon and finds the font, logging how long it took.</summary>
    /// <param name="fontFinder">Where the font comes from; by default fontconfig, then the usual font folders.</param>
    public static GameAssets Create(FontFinder? fontFinder = null)
    {
        var stopwatch = Stopwatch.StartNew();

        // The font search mostly waits on fontconfig, so it overlaps the synthesis.
        var font = Task.Run(() => FindFont(fontFinder ?? new FontFinder()));
        var icons = Task.Run(GameIcons.Create);
        var sounds = GameSounds.Create();
        Log.Info($"Generated {sounds.Count} sounds and {icons.Result.Count} icons in {stopwatch.ElapsedMilliseconds} ms");
        return new GameAssets(sounds, icons.Result, font.Result);
    }

    /// <summary>The clip named by one of the <see cref="GameSounds"/> constants.</summary>
    public AudioClip Sound(string name) =>
        _sounds.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"no sound named {name}", nameof(name));

    /// <summary>The sprite named by one of the <see cref="GameIcons"/> constants.</summary>
    public Sprite Icon(string name) =>
        _icons.TryGetValue(name, out var sprite) ? sprite : throw new ArgumentException($"no icon named {name}", nameof(name));

    // A font is a nicety: whatever goes wrong looking for one must not keep the game from starting.
    private static FoundFont? FindFont(FontFinder finder)
    {
        try
        {
            return finder.Find();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Warning($"font search failed ({exception.Message}); text uses raylib's default font");
            return null;
        }
    }
}
