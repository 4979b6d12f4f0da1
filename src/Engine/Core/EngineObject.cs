namespace Engine.Core;

/// <summary>
/// Base of everything the engine can destroy: scene objects, components and data assets.
/// A destroyed object stays a valid C# reference but reads as gone through <see cref="Liveness.IsAlive"/>;
/// several game components rely on a destroyed reference reading as empty.
/// The static helpers act on the running world, so a component can write <c>Destroy(SceneObject)</c>.
/// </summary>
public abstract class EngineObject
{
    private string _name;

    protected EngineObject(string name)
    {
        _name = name;
    }

    public virtual string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>True once the engine has destroyed the object; never false again.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys at the end of the frame (or after a scaled delay); until then the object is still live.</summary>
    public static void Destroy(EngineObject target, float delay = 0f) => World.Require().Destroy(target, delay);

    /// <summary>Destroys now, running OnDisable and OnDestroy before returning.</summary>
    public static void DestroyImmediate(EngineObject target) => World.Require().DestroyImmediate(target);

    public static SceneObject Instantiate(Template template, Transform? parent = null) => World.Require().Instantiate(template, parent);

    /// <summary>Marks a root object (or a component's root object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target) => World.Require().DontDestroyOnLoad(target);

    public static T? FindFirst<T>(bool includeInactive = false)
        where T : class => World.Require().FindFirst<T>(includeInactive);

    public static T[] FindAll<T>(bool includeInactive = false)
        where T : class => World.Require().FindAll<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal void MarkDestroyed() => IsDestroyed = true;
}
