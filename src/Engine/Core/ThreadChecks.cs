namespace Engine.Core;

/// <summary>
/// Whether the engine's entry points that are not thread-safe (making and destroying objects, adding
/// components, enabling and activating, starting routines and delayed calls, scene loads, the frame itself)
/// assert that they are called on the world's thread. Only the log, the preference store and the dispatcher
/// may be called from any thread. On in debug builds; the test host turns it on so release test runs check too.
/// A check costs one compare of thread ids on the world's thread.
/// </summary>
public static class ThreadChecks
{
#if DEBUG
    private const bool OnByDefault = true;
#else
    private const bool OnByDefault = false;
#endif

    /// <summary>When true, a call on the wrong thread throws an <see cref="InvalidOperationException"/> naming the call and the thread.</summary>
    public static bool Enabled { get; set; } = OnByDefault;
}
