namespace Engine.Routines;

/// <summary>Waits for real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}
