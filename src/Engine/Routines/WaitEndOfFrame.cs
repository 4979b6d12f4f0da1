namespace Engine.Routines;

/// <summary>Waits until this frame has been rendered, just before it is shown.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    internal static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}
