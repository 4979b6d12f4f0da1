namespace Engine.Scenes;

/// <summary>
/// An entry of the build list: a scene's name and the builder that creates its objects. Builders run
/// inside a build, so every component's Awake and OnEnable come after the whole scene exists and every
/// configured field is set.
/// </summary>
/// <param name="Name">The scene name used by load-by-name.</param>
/// <param name="Build">Creates the scene's objects; the new scene is active while it runs.</param>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
