using Engine.Core;
using Engine.Persistence;
using TargetDown.Progress;

namespace TargetDown.Menus;

/// <summary>The level map.</summary>
public sealed partial class LevelSelection : Behaviour
{
    /// <summary>Nothing chosen yet: a map enabled before its first frame skips its scroll.</summary>
    public const int NoLevel = -1;

    // One for the process, as the game's design has it: it carries a choice from one scene to the next.
    private static readonly ProcessValue<int> Selected = new(static () => NoLevel);

    /// <summary>
    /// Carries a level across the scene load. Two kinds of value share it: the map's first frame stores the index
    /// of the highest playable level (level number minus 1), and the menu stores the chosen level's number (1 to 20)
    /// just before entering it, which the level scene reads as the level being played.
    /// </summary>
    public static int selectedLvlIdx
    {
        get => Selected.Value;
        set => Selected.Value = value;
    }

    /// <summary>The number of the level last chosen on the map, which Play enters.</summary>
    public const string LastLevelKey = "LastLevel";

    /// <summary>
    /// Records a choice of <paramref name="level"/> for the level start: its number in "LastLevel" and in
    /// <see cref="selectedLvlIdx"/>. A locked level records nothing and answers false.
    /// </summary>
    public static bool Choose(int level)
    {
        if (!LevelUnlocks.IsPlayable(level))
        {
            return false;
        }

        Preferences.SetInt(LastLevelKey, level);
        selectedLvlIdx = level;
        return true;
    }
}
