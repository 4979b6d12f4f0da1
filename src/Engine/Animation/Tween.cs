using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// One move of a track from a value to another over a stretch of its state's time. Values are held as four
/// floats whatever the property: X, Y, Z for vectors, R, G, B, A for colours, X alone for alpha.
/// </summary>
/// <param name="Start">Seconds into the state at which the move begins.</param>
/// <param name="Duration">Seconds the move takes; 0 jumps straight to <paramref name="To"/> at <paramref name="Start"/>.</param>
/// <param name="From">The value at and before <paramref name="Start"/>.</param>
/// <param name="To">The value from <c>Start + Duration</c> on.</param>
/// <param name="Easing">The shape of the move.</param>
public readonly record struct Tween(float Start, float Duration, Vector4 From, Vector4 To, Easing Easing)
{
    /// <summary>Seconds into the state at which the move is done.</summary>
    public float End => Start + Duration;
}
