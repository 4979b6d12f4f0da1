namespace Engine.Core;

/// <summary>Points of the frame where platform systems (input, rendering, presenting) run; see <see cref="World.Frame"/>.</summary>
public enum FramePhase
{
    /// <summary>Step 2: poll devices and route pointer events to widgets, before any Update.</summary>
    Input,

    /// <summary>Step 8: draw 3D cameras and UI canvases; immediate-mode overlays follow.</summary>
    Render,

    /// <summary>After step 9: show the finished frame (end-of-frame routines have seen it).</summary>
    Present,
}
