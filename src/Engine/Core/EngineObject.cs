namespace Engine.Core;

/// <summary>
/// Base of everything the engine can destroy: scene objects, components and data assets.
/// A destroyed object stays a valid C# reference but reads as gone through <see cref="Liveness.IsAlive"/>;
/// several game components rely on a destroyed reference reading as empty.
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

    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
