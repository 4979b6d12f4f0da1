namespace Engine.Routines;

/// <summary>Waits until the condition reads true; it is asked once per frame, from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction, IWaitCondition
{
    public bool KeepWaiting => !condition();
}
