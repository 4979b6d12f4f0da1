using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The guard every GPU resource frees itself behind.</summary>
internal static class GlContext
{
    /// <summary>
    /// Whether GL calls are still safe. Closing the window destroyed the GL context and everything in it, and
    /// a GL call after that crashes the process, so a resource disposed later only forgets its handle.
    /// </summary>
    public static bool IsAlive => IsWindowReady();
}
