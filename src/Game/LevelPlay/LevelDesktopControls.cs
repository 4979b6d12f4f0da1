using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace TargetDown.LevelPlay;

/// <summary>
/// What a desktop player expects of a level's panels: Esc or the gamepad's Start pauses (the pause button's own path),
/// on the pause panel resumes, and on the quit confirmation answers no (the settings over the pause panel answer it
/// themselves); the level pauses as well when the window loses
/// the focus or is minimised, so nothing happens to the player meanwhile; the cursor is free while any panel or popup is
/// up and captured again once play resumes.
/// </summary>
/// <remarks>
/// The toolkit's input captures the cursor on any click while it is free, which includes a click on a panel's
/// button. This runs late in the frame, so the panel's free cursor is what the backend applies.
/// </remarks>
public sealed class LevelDesktopControls : Behaviour
{
    public GameController? controller;

    /// <summary>The mission notice, which hides the head-up display while it is up.</summary>
    public MessageCanvas? notice;

    private bool _freed;

    protected override void Update()
    {
        if (controller is not { } game)
        {
            return;
        }

        var inPlay = game.HUD is { ActiveSelf: true } && !IsShown(game.loading);
        if (!Application.IsFocused)
        {
            // Only pausing: the pause panel waits for the player's return, and the audio is muted meanwhile.
            if (inPlay)
            {
                game.pauseGame();
            }

            return;
        }

        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            return;
        }

        // The settings answer their own Esc: their Close is pressed as the interface's cancel, or a key prompt is cancelled.
        if (IsShown(game.settingsPanel))
        {
            return;
        }

        if (IsShown(game.quitConfirmation))
        {
            game.KeepPlaying();
        }
        else if (game.pausePanel is { ActiveSelf: true })
        {
            game.resumeGame();
        }
        else if (inPlay)
        {
            game.pauseGame();
        }
    }

    protected override void LateUpdate()
    {
        if (controller is not { } game)
        {
            return;
        }

        var panelUp = !IsShown(game.HUD) || IsShown(game.pausePanel) || IsShown(game.loading) || IsShown(notice?.msgPopup);
        if (panelUp)
        {
            Cursor.LockState = CursorLockMode.None;
            _freed = true;
        }
        else if (_freed)
        {
            Cursor.LockState = CursorLockMode.Locked;
            _freed = false;
        }
    }

    private static bool IsShown(SceneObject? panel) => panel.IsAlive() && panel.ActiveSelf;
}
