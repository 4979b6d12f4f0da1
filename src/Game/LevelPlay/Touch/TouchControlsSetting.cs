using Engine.Core;
using Engine.Persistence;

namespace TargetDown.LevelPlay.Touch;

/// <summary>
/// Whether levels are played with the on-screen joystick and button pad: the control setting, kept in the preference
/// store like the game's other switches (1 on, anything else off), or turned on for one run from the command line.
/// </summary>
public static class TouchControlsSetting
{
    /// <summary>The preference key of the control setting.</summary>
    public const string Key = "TouchControls";

    /// <summary>Off unless the player turns it on: the desktop game is played with the keyboard and mouse.</summary>
    public const bool Default = false;

    // One for the process: the run's command line asks for it.
    private static readonly ProcessValue<bool> AskedForThisRun = new(static () => false);

    /// <summary>Set by the host for a run asked to use touch controls; the stored setting is left as it is.</summary>
    public static bool TurnedOnForThisRun
    {
        get => AskedForThisRun.Value;
        set => AskedForThisRun.Value = value;
    }

    /// <summary>Whether a level built now gets the touch controls.</summary>
    public static bool IsOn => TurnedOnForThisRun || Preferences.GetInt(Key, Default ? 1 : 0) == 1;

    /// <summary>Stores the control setting.</summary>
    public static void Store(bool on) => Preferences.SetInt(Key, on ? 1 : 0);
}
