using System.Globalization;
using Engine.Persistence;

namespace TargetDown.Progress;

/// <summary>
/// The level-unlock keys: "complete" + n holds non-zero when level n may be played. Level 1 is always
/// playable and no reader consults its key; play never lowers a key.
/// </summary>
public static class LevelUnlocks
{
    public const int FirstLevel = 1;
    public const int LastLevel = 20;
    public const string KeyPrefix = "complete";

    public static string Key(int level) => KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    public static bool IsPlayable(int level) => level == FirstLevel || Preferences.GetInt(Key(level), 0) != 0;

    /// <summary>The highest playable level: levels 20 down to 2 are tested in turn, and level 1 answers when none is set.</summary>
    public static int HighestPlayable()
    {
        for (var level = LastLevel; level > FirstLevel; level--)
        {
            if (Preferences.GetInt(Key(level), 0) != 0)
            {
                return level;
            }
        }

        return FirstLevel;
    }

    /// <summary>Winning a level unlocks the next: its key is set to 1 only when it reads 0, so no key is ever overwritten.</summary>
    public static void UnlockAfterWinning(int level)
    {
        var next = Key(level + 1);
        if (Preferences.GetInt(next, 0) == 0)
        {
            Preferences.SetInt(next, 1);
        }
    }
}
