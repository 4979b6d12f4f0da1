using Engine.Core;
using Engine.Persistence;
using Engine.Platform;
using Engine.UI;

namespace TargetDown.Settings;

/// <summary>
/// Lives for the run: puts the stored settings of the whole run into effect as it wakes (<see cref="GameSettings.ApplyAtStart"/>),
/// tells the player when the save is a later version's, which this run leaves alone,
/// and keeps fullscreen as the player leaves it, whether through the settings or the window's own F11 and Alt+Enter.
/// How the run began (the command line's --fullscreen, say) is not stored; only what changes during it.
/// </summary>
public sealed class SettingsKeeper : Behaviour
{
    /// <summary>What the player is told once when the save on the disk is a later version's, which the log details.</summary>
    public const string NewerSaveNotice = "Your save is from a newer version of the game: it is kept as it is, and this run is not saved";

    // The world's keeper, one of its lasting objects.
    private static readonly WorldValue<SettingsKeeper?> Keeper = new(static () => null);

    private bool _fullscreen;

    /// <summary>Whether a keeper lives, so that a scene knows not to make another.</summary>
    public static bool Exists => Keeper.Value.IsAlive();

    protected override void Awake()
    {
        if (Exists && Keeper.Value != this)
        {
            Destroy(SceneObject);
            return;
        }

        Keeper.Value = this;
        DontDestroyOnLoad(SceneObject);
        GameSettings.ApplyAtStart();
        _fullscreen = Screen.FullScreen;
        if (Preferences.Store.KeepsFileUntouched)
        {
            ScreenNotice.Show(NewerSaveNotice);
        }
    }

    protected override void Update()
    {
        if (Screen.FullScreen != _fullscreen)
        {
            _fullscreen = Screen.FullScreen;
            GameSettings.Fullscreen.Value = _fullscreen;
        }
    }
}
