namespace Engine.Core;

/// <summary>
/// Points of the frame where systems (input, the physics step, rendering, presenting) run; see <see cref="World.Frame"/>.
/// Members are listed in the order they were added, not the order they run in.
/// </summary>
public enum FramePhase
{
    /// <summary>Step 2: poll devices and route pointer events to widgets, before any Update.</summary>
    Input,

    /// <summary>Step 9: draw 3D cameras and UI canvases; immediate-mode overlays follow.</summary>
    Render,

    /// <summary>Step 10, after the end-of-frame routines: hand audio to the device and show the finished frame.</summary>
    Present,

    /// <summary>
    /// Step 5, once per fixed step, after every FixedUpdate of that step: the physics step (movers, contacts) and
    /// its trigger callbacks. <see cref="Timing.Time.DeltaTime"/> reads the fixed step here.
    /// </summary>
    FixedStep,
}
