using System.Collections;

namespace Engine.Scenes;

/// <summary>
/// An entry of the build list: a scene's name and the builder that creates its objects. Builders run
/// inside a build, so every component's Awake and OnEnable come after the whole scene exists and every
/// configured field is set.
/// </summary>
/// <param name="Name">The scene name used by load-by-name.</param>
/// <param name="Build">Creates the scene's objects; the new scene is active while it runs.</param>
public sealed record SceneDefinition(string Name, Action<Scene> Build)
{
    /// <summary>
    /// The builder of a scene defined in steps (<see cref="InSteps"/>): each item the sequence gives ends a step. None
    /// for a scene built in one go.
    /// </summary>
    public Func<Scene, IEnumerable>? Steps { get; private init; }

    /// <summary>
    /// A scene whose builder comes in steps, each item of the sequence ending one. A load at once runs them all in its
    /// frame, as <see cref="Build"/> does; a background load runs one a frame, keeping the last picture of the scene
    /// before on screen meanwhile, so that no frame of a large scene's build is long (see <see cref="SceneManager.LoadSceneAsync(int)"/>).
    /// </summary>
    public static SceneDefinition InSteps(string name, Func<Scene, IEnumerable> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return new SceneDefinition(name, scene => RunAll(steps(scene))) { Steps = steps };
    }

    private static void RunAll(IEnumerable steps)
    {
        foreach (var _ in steps)
        {
        }
    }
}
