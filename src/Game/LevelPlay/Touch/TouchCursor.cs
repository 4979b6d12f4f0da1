using Engine.Core;
using Engine.Input;

namespace TargetDown.LevelPlay.Touch;

/// <summary>
/// With the touch controls on, the mouse is a finger: a captured cursor could neither press a button nor drag the
/// joystick, so whatever asked for mouse look this frame, the cursor ends it free.
/// </summary>
public sealed class TouchCursor : Behaviour
{
    protected override void LateUpdate()
    {
        if (Cursor.LockState == CursorLockMode.Locked)
        {
            Cursor.LockState = CursorLockMode.None;
        }
    }
}
