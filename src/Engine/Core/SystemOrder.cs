namespace Engine.Core;

/// <summary>
/// The named places of frame systems within their phase (<see cref="World.AddSystem"/>): lower runs first. The gaps
/// leave room for a game's own systems between the engine's.
/// </summary>
public static class SystemOrder
{
    /// <summary><see cref="FramePhase.Input"/>: the window's own events (closing, fullscreen) before anything reads the devices.</summary>
    public const int Window = 100;

    /// <summary><see cref="FramePhase.Input"/>: keyboard, mouse, touch and gamepads polled into the input state.</summary>
    public const int InputDevices = 200;

    /// <summary><see cref="FramePhase.Input"/>: pointer events routed to widgets, from the input just polled.</summary>
    public const int PointerEvents = 300;

    /// <summary><see cref="FramePhase.FixedStep"/>: the physics step (moved colliders, contacts, trigger callbacks), after the movers moved in FixedUpdate.</summary>
    public const int Physics = 100;

    /// <summary><see cref="FramePhase.Render"/>: the frame's drawing opens, before anything draws.</summary>
    public const int OpenFrame = 0;

    /// <summary><see cref="FramePhase.Render"/>: the 3D world, camera by camera.</summary>
    public const int Cameras = 100;

    /// <summary><see cref="FramePhase.Render"/>: UI canvases, back to front, over the world.</summary>
    public const int Canvases = 200;

    /// <summary><see cref="FramePhase.Render"/>: the immediate-mode pass opens, since OnGUI follows the phase.</summary>
    public const int OpenGuiPass = 1000;

    /// <summary><see cref="FramePhase.Render"/>: the screen notice is recorded into the immediate-mode pass just opened, last.</summary>
    public const int ScreenNotice = 1100;

    /// <summary><see cref="FramePhase.Present"/>: the immediate-mode pass closes, so its labels can be painted.</summary>
    public const int CloseGuiPass = 0;

    /// <summary><see cref="FramePhase.Present"/>: the frame's sound changes reach the audio device, before the picture waits for its slot.</summary>
    public const int Audio = 100;

    /// <summary><see cref="FramePhase.Present"/>: overlays are painted and the frame is shown, last.</summary>
    public const int ShowFrame = 1000;

    /// <summary><see cref="FramePhase.Loading"/>: the picture kept from the scene before is shown again, last.</summary>
    public const int ShowKeptPicture = 1000;
}
