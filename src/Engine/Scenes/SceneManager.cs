using Engine.Core;

namespace Engine.Scenes;

/// <summary>Loads scenes of the running world's build list and tells which scene is active.</summary>
public static class SceneManager
{
    private static SceneDirector Director => World.Require().Scenes;

    /// <summary>The scene new objects join, whose name and build index the game reads.</summary>
    public static Scene ActiveScene => Director.Active;

    /// <summary>The scene of objects marked to survive scene loads.</summary>
    public static Scene SurvivorsScene => Director.Survivors;

    public static IReadOnlyList<SceneDefinition> BuildList => Director.BuildList;

    /// <summary>Raised after a scene has been built and every object in it has woken.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Director.SceneLoaded += value;
        remove => Director.SceneLoaded -= value;
    }

    /// <summary>Raised on the main thread once a scene's objects have been destroyed and let go, before the next scene is built.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => Director.Unloaded += value;
        remove => Director.Unloaded -= value;
    }

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes) => Director.SetBuildList(scenes);

    /// <summary>Replaces the active scene at the next frame boundary. A later call in the same frame wins.</summary>
    public static void LoadScene(int buildIndex) => Director.LoadAtOnce(buildIndex);

    /// <inheritdoc cref="LoadScene(int)"/>
    public static void LoadScene(string sceneName) => Director.LoadAtOnce(sceneName);

    /// <summary>
    /// True in the last frame before a background load begins building its scene in steps: the picture this frame shows
    /// is the last of the scene being replaced, the one to keep on screen while the steps run (see <see cref="World.Frame"/>).
    /// </summary>
    public static bool BuildsInStepsNextFrame => Director.BuildsInStepsNextFrame;

    /// <summary>
    /// Starts loading in the background; none when the scene is not in the build list. A scene defined in steps
    /// (<see cref="SceneDefinition.InSteps"/>) is then built one step a frame once it is ready.
    /// </summary>
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => Director.LoadInBackground(buildIndex);

    /// <inheritdoc cref="LoadSceneAsync(int)"/>
    public static SceneLoadOperation? LoadSceneAsync(string sceneName) => Director.LoadInBackground(sceneName);
}
