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

    /// <summary>
    /// In place of steps 4 to 11 in a frame that a scene built in steps takes for itself
    /// (<see cref="Scenes.SceneDefinition.InSteps"/>): nothing of the world is drawn then, so these systems show
    /// something else, such as the last picture of the scene before. They run with time standing still.
    /// </summary>
    Loading,
}
