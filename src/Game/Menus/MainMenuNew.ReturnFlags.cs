using Engine.Core;

namespace TargetDown.Menus;

/// <summary>
/// The main menu. These two flags are how a level, which never shares a process moment with the menu scene, tells
/// the next menu start which page to open. They live for the process and are never stored: a new launch opens the menu page.
/// </summary>
public sealed partial class MainMenuNew : Behaviour
{
    private static readonly ProcessValue<bool> NextPressed = new(static () => false);
    private static readonly ProcessValue<bool> WeaponPressed = new(static () => false);

    /// <summary>Open the level map when the menu next starts; set by a won level's Next.</summary>
    public static bool isNextPressed
    {
        get => NextPressed.Value;
        set => NextPressed.Value = value;
    }

    /// <summary>Open the weapon store when the menu next starts; set by the level notice's weapons button.</summary>
    public static bool isWeaponPressed
    {
        get => WeaponPressed.Value;
        set => WeaponPressed.Value = value;
    }
}
