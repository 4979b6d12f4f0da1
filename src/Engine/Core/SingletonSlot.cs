namespace Engine.Core;

/// <summary>
/// The registration of a singleton component, kept in a static read-only field of its class and held per world (a
/// registered component is one of the running world's, and a world that goes takes its registrations with it). The
/// rule: the first live component registers; a later one (a duplicate brought by loading its scene again) destroys its
/// own scene object at the end of the frame and is never registered; and the registered component is let go when it is
/// destroyed, so a slot never keeps a destroyed component, or the scene around it, alive. <see cref="TryRegister"/> is
/// the variant that leaves a duplicate in place.
/// </summary>
/// <remarks>
/// Register and let go on the main thread; <see cref="Live"/> and <see cref="Holds"/> may be read from any thread, each
/// a single read of the running world's registration. With no world running, none is registered.
/// </remarks>
/// <typeparam name="T">The singleton's component class.</typeparam>
public sealed class SingletonSlot<T>
    where T : Component
{
    private readonly WorldValue<Registration> _registrations = new(static () => new Registration());

    /// <summary>The registered component while it lives; none before one registers and once it is destroyed.</summary>
    public T? Live
    {
        get
        {
            // Read once: the main thread may let it go between two reads.
            var registered = Registered;
            return registered.IsAlive() ? registered : null;
        }
    }

    private T? Registered => World.Current is { } world ? _registrations.In(world).Value.Component : null;

    /// <summary>Whether this very component is the registered one, destroyed or not.</summary>
    public bool Holds(T component) => ReferenceEquals(Registered, component);

    /// <summary>
    /// The rule, for a component just created: it registers when no live one is registered; otherwise, unless it is
    /// the registered one, its scene object is destroyed. Answers whether it is the registered one.
    /// </summary>
    public bool Register(T component)
    {
        if (TryRegister(component))
        {
            return true;
        }

        EngineObject.Destroy(component.SceneObject);
        return false;
    }

    /// <summary>Registers the component when no live one is registered, and leaves a duplicate alone. Answers whether it is the registered one.</summary>
    public bool TryRegister(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (Live is { } live)
        {
            return live == component;
        }

        _registrations.Value.Component = component;
        return true;
    }

    /// <summary>Lets the component go if it is the registered one: call it when the component is destroyed.</summary>
    public void Release(T component)
    {
        if (Holds(component))
        {
            _registrations.Value.Component = null;
        }
    }

    /// <summary>Lets the registered component go, whichever it is.</summary>
    public void Clear() => _registrations.Value.Component = null;

    private sealed class Registration
    {
        private volatile T? _component;

        public T? Component
        {
            get => _component;
            set => _component = value;
        }
    }
}
