using Engine.Core;

namespace TargetDown.Menus;

/// <summary>
/// The main menu. These two flags are how a level, which never shares a process moment with the menu scene, tells
/// the next menu start which page to open. They live for the process and are never stored: a new launch opens the menu page.
/// </summary>
public sealed partial class MainMenuNew : Behaviour
{
    /// <summary>Open the level map when the menu next starts; set by a won level's Next.</summary>
    public static bool isNextPressed;

    /// <summary>Open the weapon store when the menu next starts; set by the level notice's weapons button.</summary>
    public static bool isWeaponPressed;

    [ResetsProcessState]
    internal static void ResetReturnFlags()
    {
        isNextPressed = false;
        isWeaponPressed = false;
    }
}
