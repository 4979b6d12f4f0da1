using System.Numerics;

namespace Shooter.Input;

/// <summary>What the input layer reads of an on-screen movement joystick.</summary>
public interface IJoystickSource
{
    /// <summary>The push direction, each component in [-1, 1], length at most 1.</summary>
    Vector2 Input { get; }

    /// <summary>The pointer that last moved the joystick; -1 while it is released.</summary>
    int PointerId { get; }
}
