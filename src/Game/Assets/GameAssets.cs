using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Media;
using TargetDown.Synthesis.Icons;
using TargetDown.Synthesis.Sounds;
using TargetDown.Synthesis.Textures;

namespace TargetDown.Assets;

/// <summary>
/// The game's generated sounds, icons and surface textures, made once at start and held for the run. Nothing here reads a file,
/// so nothing here can fail.
/// </summary>
public sealed class GameAssets
{
    private readonly IReadOnlyDictionary<string, AudioClip> _sounds;
    private readonly IReadOnlyDictionary<string, Sprite> _icons;
    private readonly IReadOnlyDictionary<string, Texture> _textures;

    private GameAssets(IReadOnlyDictionary<string, AudioClip> sounds, IReadOnlyDictionary<string, Sprite> icons, IReadOnlyDictionary<string, Texture> textures)
    {
        _sounds = sounds;
        _icons = icons;
        _textures = textures;
    }

    /// <summary>Synthesises every sound, draws every icon and paints every texture, logging how long it took.</summary>
    /// <remarks>
    /// Three threads, the calling one among them: the menu tune, the longest piece by far, on one; the other sounds on
    /// another; the icons and then the textures on the caller. Every piece has its own seed and buffers, so they share
    /// nothing. More threads would finish a little sooner but slow the window opening meanwhile by more.
    /// </remarks>
    public static GameAssets Create()
    {
        var stopwatch = Stopwatch.StartNew();
        var tune = Task.Run(GameSounds.MakeMenuMusic);
        var effects = Task.Run(GameSounds.MakeEffects);
        var icons = GameIcons.Create();
        var surfaces = GameTextures.Create();
        var made = effects.GetAwaiter().GetResult();
        made.Add(tune.GetAwaiter().GetResult());
        var clips = GameSounds.Collect(made);
        Log.Info($"Generated {clips.Count} sounds, {icons.Count} icons and {surfaces.Count} textures in {stopwatch.ElapsedMilliseconds} ms");

        // The synthesis leaves two or three times the finished sounds behind as scratch. Play allocates next to
        // nothing, so no collection of its own would come to take that back: handed back to the system now, while
        // the window opens, it is memory the player's machine has back for the whole run, not only at the peak.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return new GameAssets(clips, icons, surfaces);
    }

    /// <summary>
    /// Starts <see cref="Create"/> on worker threads and returns at once. The work touches nothing but its own
    /// buffers, so it can run while the window opens, which otherwise keeps every core but one idle.
    /// </summary>
    public static Task<GameAssets> Load() => Task.Run(Create);

    /// <summary>The clip named by one of the <see cref="GameSounds"/> constants.</summary>
    public AudioClip Sound(string name) =>
        _sounds.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"no sound named {name}", nameof(name));

    /// <summary>The sprite named by one of the <see cref="GameIcons"/> constants.</summary>
    public Sprite Icon(string name) =>
        _icons.TryGetValue(name, out var sprite) ? sprite : throw new ArgumentException($"no icon named {name}", nameof(name));

    /// <summary>The surface texture named by one of the <see cref="GameTextures"/> constants.</summary>
    public Texture Texture(string name) =>
        _textures.TryGetValue(name, out var texture) ? texture : throw new ArgumentException($"no texture named {name}", nameof(name));
}
