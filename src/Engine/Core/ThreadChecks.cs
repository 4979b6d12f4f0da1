namespace Engine.Core;

/// <summary>
/// Whether the engine's entry points that are not thread-safe assert that they are called on the world's thread:
/// making and destroying objects, adding components, scene loads and the frame itself, and every change to scene
/// state (a transform, an object's active flag, name and tag, a behaviour's enabled flag, the properties of UI
/// widgets, audio sources, renderers, cameras, lights, colliders, movers and animators, playing and stopping sounds,
/// the time scale and fixed step, the render settings, starting and stopping routines and delayed calls). Only the
/// log, the preference store and the dispatcher may be called from any thread. On in debug builds; the test host
/// turns it on so release test runs check too. A check costs one compare of thread ids on the world's thread.
/// </summary>
public static class ThreadChecks
{
#if DEBUG
    private const bool OnByDefault = true;
#else
    private const bool OnByDefault = false;
#endif

    // One for the process: a switch of the build, which the test host turns on for release builds too.
    private static readonly ProcessValue<bool> On = new(static () => OnByDefault);

    /// <summary>When true, a call on the wrong thread throws an <see cref="InvalidOperationException"/> naming the call and the thread.</summary>
    public static bool Enabled
    {
        get => On.Value;
        set => On.Value = value;
    }
}
