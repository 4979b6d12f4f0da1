namespace Engine.Routines;

/// <summary>Waits for scaled (game) seconds; never ends while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}
