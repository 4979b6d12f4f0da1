using System.Numerics;
using Shooter.Input;

namespace Shooter.Tests.Input;

/// <summary>Stands in for the on-screen joystick: the test sets the push and the pointer.</summary>
internal sealed class FakeJoystick : IJoystickSource
{
    public Vector2 Input { get; set; }

    public int PointerId { get; set; } = -1;
}
