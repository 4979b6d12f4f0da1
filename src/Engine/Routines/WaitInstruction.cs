namespace Engine.Routines;

/// <summary>A wait a routine yields; made through <see cref="Wait"/>.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}
