using Engine.Core;

namespace Engine.Input;

/// <summary>Polls the input source at the input phase of every frame, before pointer events are routed.</summary>
public sealed class InputSystem(IInputSource source) : IFrameSystem
{
    public IInputSource Source { get; set; } = source;

    public void Run(World world) => Input.StateIn(world).Advance(Source);
}
