namespace Engine.Input;

/// <summary>The seam to the devices: the backend reads keyboard, mouse, touch and gamepad; tests script them.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the current state. Called once per frame on the main thread.</summary>
    void Poll(InputFrame frame);
}
