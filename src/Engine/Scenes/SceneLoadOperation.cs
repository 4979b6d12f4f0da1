using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// A scene loading in the background. It reports progress over a few frames and the scene is switched
/// in at a frame boundary once it is ready and <see cref="AllowSceneActivation"/> is true. A routine may
/// yield it to wait for completion.
/// </summary>
public sealed class SceneLoadOperation : IWaitCondition
{
    /// <summary>Progress reported while the scene is prepared but not yet switched in.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    /// <summary>From 0 to <see cref="ReadyProgress"/> while preparing, 1 once the scene is loaded.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false, the load stops at <see cref="ReadyProgress"/> until set back to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised on the main thread when the scene has been switched in.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal SceneDefinition Definition { get; }

    internal int BuildIndex { get; }

    /// <summary>Frames of preparation still to go before the operation is ready.</summary>
    internal int FramesToReady { get; set; } = 2;

    bool IWaitCondition.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
