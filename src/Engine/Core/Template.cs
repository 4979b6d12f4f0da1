namespace Engine.Core;

/// <summary>
/// A named factory of a scene-object tree (a prefab). <see cref="Build"/> fills the root object made for it:
/// adds components, sets their fields, adds children. Behaviours wake only after the build returns.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    /// <summary>The name the root object of each copy carries.</summary>
    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => $"template {Name}";
}
