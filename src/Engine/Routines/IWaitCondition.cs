namespace Engine.Routines;

/// <summary>Anything a routine can yield to wait on; checked once per frame, from the next frame on.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
