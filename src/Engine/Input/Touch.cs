using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen this frame. Positions are screen pixels from the bottom-left corner, Y up.</summary>
/// <param name="FingerId">Stable for as long as the finger stays down.</param>
/// <param name="Position">Where the finger is now.</param>
/// <param name="DeltaPosition">Movement since the last frame, in pixels.</param>
/// <param name="Phase">What the finger did this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
