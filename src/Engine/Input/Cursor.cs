using Engine.Core;

namespace Engine.Input;

/// <summary>Whether the mouse is captured for looking around; the backend applies it every frame.</summary>
public static class Cursor
{
    private static CursorLockMode _lockState;

    /// <summary>
    /// What the game asks for. While a screen holds the input (<see cref="InputCapture"/>) it reads None, so the
    /// player can reach that screen's buttons; what the game asked for applies again once the screen lets go.
    /// </summary>
    public static CursorLockMode LockState
    {
        get => InputCapture.IsHeld ? CursorLockMode.None : _lockState;
        set => _lockState = value;
    }

    [ResetsProcessState]
    internal static void Reset() => _lockState = CursorLockMode.None;
}
