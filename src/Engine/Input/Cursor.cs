using Engine.Core;

namespace Engine.Input;

/// <summary>Whether the mouse is captured for looking around; the backend applies it every frame.</summary>
public static class Cursor
{
    // One for the process: there is one window, and its cursor is captured or free.
    private static readonly ProcessValue<CursorLockMode> Asked = new(static () => CursorLockMode.None);

    /// <summary>
    /// What the game asks for. While a screen holds the input (<see cref="InputCapture"/>) it reads None, so the
    /// player can reach that screen's buttons; what the game asked for applies again once the screen lets go.
    /// </summary>
    public static CursorLockMode LockState
    {
        get => InputCapture.IsHeld ? CursorLockMode.None : Asked.Value;
        set => Asked.Value = value;
    }
}
