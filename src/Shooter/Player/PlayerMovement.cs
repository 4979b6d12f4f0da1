using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Shooter.Input;

namespace Shooter.Player;

/// <summary>
/// Walks, sprints, jumps and falls the player with the character mover, from the input layer's move states,
/// along the body's facing. Sprinting needs <see cref="sprintActive"/>, which the game sets every frame. The fall
/// speed lives on the mover (<see cref="CharacterMover.VerticalSpeed"/>), which also lets a jump start only from the ground.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public float walkSpeed = 4f;

    public float sprintSpeed = 6.5f;

    /// <summary>Upward speed a jump starts with, in metres per second.</summary>
    public float jumpSpeed = 5f;

    public float gravity = 18f;

    /// <summary>Whether the player runs at <see cref="sprintSpeed"/>; written by the game from the sprint control.</summary>
    public bool sprintActive;

    public InputControl? input;

    public CharacterMover? mover;

    /// <summary>Horizontal speed of the last step, in metres per second; the head bob follows it.</summary>
    public float HorizontalSpeed { get; private set; }

    public bool IsGrounded => mover?.IsGrounded ?? false;

    /// <summary>Set while something else moves the player (a ledge climb); walking and falling wait.</summary>
    public bool Suspended { get; set; }

    protected override void Awake()
    {
        input ??= GetComponent<InputControl>();
        mover ??= GetComponent<CharacterMover>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (mover is null || Suspended || dt <= 0f)
        {
            HorizontalSpeed = 0f;
            return;
        }

        var wish = input is null ? Vector2.Zero : new Vector2(input.MoveX, input.MoveY);
        if (wish.LengthSquared() > 1f)
        {
            wish = Vector2.Normalize(wish);
        }

        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        var speed = sprintActive && wish.Y > 0f ? sprintSpeed : walkSpeed;
        var horizontal = ((right * wish.X) + (forward * wish.Y)) * speed;

        if (input is { JumpPressed: true })
        {
            mover.Jump(jumpSpeed);
        }

        var before = Transform.Position;
        mover.Walk(horizontal, dt, -gravity);
        var moved = Transform.Position - before;
        HorizontalSpeed = new Vector2(moved.X, moved.Z).Length() / dt;
    }

    private static Vector3 Flat(Vector3 direction)
    {
        direction.Y = 0f;
        return direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.Zero;
    }
}
