using Engine.Persistence;

namespace TargetDown.LevelPlay;

/// <summary>
/// Whether the view bobs, and the weapon sways, with the player's steps: the head-bob setting, kept in the preference
/// store like the game's other switches (1 on, 0 off). A level follows it from one frame to the next, so a change made
/// in the pause panel shows as soon as play goes on.
/// </summary>
public static class HeadBobSetting
{
    /// <summary>The preference key of the head-bob setting.</summary>
    public const string Key = "HeadBob";

    /// <summary>On unless the player turns it off.</summary>
    public const bool Default = true;

    public static bool IsOn => Preferences.GetInt(Key, Default ? 1 : 0) == 1;

    /// <summary>Stores the head-bob setting.</summary>
    public static void Store(bool on) => Preferences.SetInt(Key, on ? 1 : 0);
}
