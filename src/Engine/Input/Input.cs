using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The process's input as game code reads it. Screen positions are pixels from the bottom-left corner
/// with Y up, so drags and looks read "up" as positive whatever the window system does.
/// </summary>
public static class Input
{
    public static InputState State { get; private set; } = new();

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static int TouchCount => State.Touches.Count;

    public static bool TouchSupported => State.TouchSupported;

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static bool AnyKeyDown => State.AnyKeyDown;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>True only in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>True only in the frame the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);

    public static float GetAxis(string axisName) => InputAxes.Read(State, axisName);

    public static float GetAxisRaw(string axisName) => InputAxes.Read(State, axisName);

    [ResetsProcessState]
    internal static void Reset() => State = new InputState();
}
