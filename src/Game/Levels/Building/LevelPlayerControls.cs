using Engine.Core;
using Engine.Input;
using Shooter.Input;
using Shooter.Player;

namespace TargetDown.Levels.Building;

/// <summary>
/// What the toolkit leaves to the game for the player to play at all: the sprint control drives sprinting, and the
/// cursor is captured for mouse look as the level starts (Esc frees it, a click takes it again).
/// </summary>
public sealed class LevelPlayerControls : Behaviour
{
    private InputControl? _input;
    private PlayerMovement? _movement;

    protected override void Awake()
    {
        _input = GetComponent<InputControl>();
        _movement = GetComponent<PlayerMovement>();
    }

    protected override void Start() => Cursor.LockState = CursorLockMode.Locked;

    protected override void Update()
    {
        if (_movement is not null)
        {
            _movement.sprintActive = _input is { SprintHeld: true };
        }
    }
}
