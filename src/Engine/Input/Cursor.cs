using Engine.Core;

namespace Engine.Input;

/// <summary>Whether the mouse is captured for looking around; the backend applies it every frame.</summary>
public static class Cursor
{
    public static CursorLockMode LockState { get; set; }

    [ResetsProcessState]
    internal static void Reset() => LockState = CursorLockMode.None;
}
