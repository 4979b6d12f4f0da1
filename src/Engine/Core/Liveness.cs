namespace Engine.Core;

/// <summary>The one test of whether a reference still names a live engine object.</summary>
public static class Liveness
{
    /// <summary>False for none and for a destroyed object.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? engineObject) =>
        engineObject is not null && !engineObject.IsDestroyed;
}
