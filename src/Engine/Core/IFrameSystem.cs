namespace Engine.Core;

/// <summary>A platform system the world runs at a fixed <see cref="FramePhase"/> of every frame.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
