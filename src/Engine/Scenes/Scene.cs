using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene: its name, its place in the build list, and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the scenes the engine makes itself (the start-up scene and the survivors' scene).</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public override string ToString() => $"{Name} (build index {BuildIndex})";

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    internal void MoveRoot(SceneObject sceneObject, int index)
    {
        _roots.Remove(sceneObject);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), sceneObject);
    }
}
