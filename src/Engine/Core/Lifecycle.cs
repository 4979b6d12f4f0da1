using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// The one place that moves behaviours between life stages and calls their lifecycle hooks, so that no
/// hook runs at a moment its stage does not allow. A failing hook is logged and the others go on.
/// </summary>
/// <remarks>
/// Every hook is called with the behaviour already in the in-between stage for it (Awakening, Enabling,
/// Disabling, Destroying), so whatever the hook asks for, the change in progress is not started a second time:
/// <list type="bullet">
/// <item>Destroying what is already being destroyed does nothing; the destroy under way finishes it.</item>
/// <item>A destroy asked for during Awake, OnEnable or OnDisable is carried out at once; the interrupted change does not resume.</item>
/// <item>Enabling, disabling, activating or deactivating during Awake, OnEnable or OnDisable changes the flags at once;
/// the behaviour follows them when its hook returns. If the follow-up hook reverses them again, the behaviour is
/// put in line with its flags without a further hook and a warning is logged, so two hooks cannot toggle each other for ever.</item>
/// <item>During a destroy, flags may still change but no hook other than the destroy's own runs; components cannot be
/// added to the dying objects and objects cannot be moved into or out of their tree.</item>
/// <item>Scene loads are always applied at the next frame boundary, so one asked for from any hook only queues.</item>
/// </list>
/// </remarks>
internal sealed class Lifecycle
{
    /// <summary>The transition asked for, and one follow-up asked for from inside its hook.</summary>
    private const int MaximumTransitions = 2;

    private readonly World _world;
    private readonly List<Behaviour> _arrivedDuringBuild = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _changed = [];
    private int _buildDepth;

    public Lifecycle(World world)
    {
        _world = world;
    }

    [Flags]
    private enum Owed
    {
        None = 0,
        OnDisable = 1,
        OnDestroy = 2,
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    /// <summary>True while a scene or template is being built: components wait to wake until it ends.</summary>
    public bool IsBuilding => _buildDepth > 0;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        var arrived = _arrivedDuringBuild.ToArray();
        _arrivedDuringBuild.Clear();
        foreach (var behaviour in arrived)
        {
            if (behaviour.Stage == LifeStage.Created && behaviour.SceneObject.ActiveInHierarchy)
            {
                Wake(behaviour);
            }
        }
    }

    /// <summary>Ends every build under way without waking what arrived in it: a build the world will not finish.</summary>
    public void AbandonBuild()
    {
        _buildDepth = 0;
        _arrivedDuringBuild.Clear();
    }

    /// <summary>A behaviour was just added to an object.</summary>
    public void Arrive(Behaviour behaviour)
    {
        if (IsBuilding)
        {
            _arrivedDuringBuild.Add(behaviour);
        }
        else if (behaviour.SceneObject.ActiveInHierarchy)
        {
            Wake(behaviour);
        }
    }

    /// <summary>Brings a woken behaviour's stage in line with its enabled flag and its object's activity.</summary>
    public void Refresh(Behaviour behaviour)
    {
        // Only settled stages move from here: a behaviour in an in-between stage is settled by the change in
        // progress once its hook returns, and one that has not woken or is going away never enables.
        if (behaviour.Stage is not (LifeStage.Awoken or LifeStage.Enabled))
        {
            return;
        }

        for (var transitions = 0; ; transitions++)
        {
            var shouldRun = behaviour.Enabled && behaviour.SceneObject.ActiveInHierarchy;
            if (shouldRun == (behaviour.Stage == LifeStage.Enabled))
            {
                return;
            }

            if (transitions == MaximumTransitions)
            {
                Log.Warning($"{behaviour.GetType().Name} on {behaviour.Name} was switched back from inside its own OnEnable or OnDisable more than once; it is left {(shouldRun ? "enabled" : "disabled")} without another hook");
                behaviour.Stage = shouldRun ? LifeStage.Enabled : LifeStage.Awoken;
                QueueStart(behaviour);
                return;
            }

            if (shouldRun)
            {
                behaviour.Stage = LifeStage.Enabling;
                QueueStart(behaviour);
                Call(behaviour, Hook.OnEnable);
                if (behaviour.Stage != LifeStage.Enabling)
                {
                    return;
                }

                behaviour.Stage = LifeStage.Enabled;
            }
            else
            {
                behaviour.Stage = LifeStage.Disabling;
                Call(behaviour, Hook.OnDisable);
                if (behaviour.Stage != LifeStage.Disabling)
                {
                    return;
                }

                behaviour.Stage = LifeStage.Awoken;
            }
        }
    }

    /// <summary>
    /// The object's own flag or its parent changed. Every activity flag of the subtree is settled first,
    /// then the hooks run behaviour by behaviour in hierarchy order, so a hook sees the final state of the tree.
    /// </summary>
    public void RefreshHierarchy(SceneObject root)
    {
        // The behaviours are listed before any hook runs: a hook that adds or destroys components must not
        // make the pass skip a neighbour. Nested passes (a hook that activates something) use the list above this range.
        var start = _changed.Count;
        SettleActivity(root);
        var end = _changed.Count;
        for (var i = start; i < end; i++)
        {
            var behaviour = _changed[i];
            if (!behaviour.SceneObject.ActiveInHierarchy)
            {
                Refresh(behaviour);

                // Its own OnDisable may have reactivated the object; then its routines go on.
                if (!behaviour.SceneObject.ActiveInHierarchy)
                {
                    _world.Routines.StopAll(behaviour);
                }
            }
            else if (behaviour.Stage != LifeStage.Created)
            {
                Refresh(behaviour);
            }
            else if (!IsBuilding)
            {
                Wake(behaviour);
            }
        }

        _changed.RemoveRange(start, end - start);
    }

    /// <summary>Frame step 4: Start for each behaviour enabled before this step began and not yet started.</summary>
    public void RunStarts()
    {
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _startQueue[i];
            if (behaviour.Stage == LifeStage.Enabled && !behaviour.HasStarted)
            {
                behaviour.HasStarted = true;
                Call(behaviour, Hook.Start);
            }
        }

        _startQueue.RemoveRange(0, count);
    }

    /// <summary>
    /// Destroys an object and its subtree now: OnDisable for each enabled behaviour, then OnDestroy for each
    /// woken one. Parts of the tree already being destroyed by an earlier call are left to that call.
    /// </summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsBeingDestroyed)
        {
            return;
        }

        var tree = new List<SceneObject>();
        Claim(root, tree);
        var owed = new List<(Behaviour Behaviour, Owed Hooks)>();
        foreach (var sceneObject in tree)
        {
            foreach (var component in sceneObject.Components)
            {
                if (component is Behaviour behaviour && behaviour.Stage is not (LifeStage.Destroying or LifeStage.Destroyed))
                {
                    owed.Add((behaviour, BeginDestroying(behaviour)));
                }
            }
        }

        foreach (var (behaviour, hooks) in owed)
        {
            if (hooks.HasFlag(Owed.OnDisable))
            {
                Call(behaviour, Hook.OnDisable);
            }
        }

        foreach (var (behaviour, hooks) in owed)
        {
            FinishDestroying(behaviour, hooks);
        }

        root.Transform.DetachFromParentForDestroy();
        foreach (var sceneObject in tree)
        {
            foreach (var component in sceneObject.Components)
            {
                // A behaviour still Destroying belongs to a component destroy further up the stack, which marks it itself.
                if (component is not Behaviour { Stage: LifeStage.Destroying })
                {
                    component.MarkDestroyed();
                }
            }

            sceneObject.MarkDestroyed();
        }

        // Cut the tree apart, so a reference kept to one dead object (a cached instance, a listener) holds that object
        // and not its whole scene through the hierarchy and the component lists.
        foreach (var sceneObject in tree)
        {
            sceneObject.LetGo();
        }

        _world.NoteDestroyed();
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Transform)
        {
            throw new InvalidOperationException($"a Transform cannot be destroyed on its own; destroy its object {component.Name} instead");
        }

        if (component.SceneObject.IsBeingDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.Stage is LifeStage.Destroying or LifeStage.Destroyed)
            {
                return;
            }

            var hooks = BeginDestroying(behaviour);
            if (hooks.HasFlag(Owed.OnDisable))
            {
                Call(behaviour, Hook.OnDisable);
            }

            FinishDestroying(behaviour, hooks);
        }

        component.SceneObject.RemoveComponent(component);
        component.MarkDestroyed();
        _world.NoteDestroyed();
    }

    /// <summary>The working lists give back the room a larger scene's build made them take; between frame steps only.</summary>
    public void TrimExcess()
    {
        _arrivedDuringBuild.TrimExcess();
        _startQueue.TrimExcess();
        _changed.TrimExcess();
    }

    internal static void ReportFailure(Exception exception, Behaviour behaviour, string hook) =>
        Log.Exception(exception, $"{behaviour.GetType().Name}.{hook} on {behaviour.Name}");

    private static void Claim(SceneObject sceneObject, List<SceneObject> tree)
    {
        if (sceneObject.IsBeingDestroyed)
        {
            return;
        }

        sceneObject.IsBeingDestroyed = true;
        tree.Add(sceneObject);
        foreach (var child in sceneObject.Transform.Children)
        {
            Claim(child.SceneObject, tree);
        }
    }

    /// <summary>Moves a behaviour to Destroying and says which hooks it is still owed.</summary>
    private static Owed BeginDestroying(Behaviour behaviour)
    {
        var owed = behaviour.Stage switch
        {
            LifeStage.Enabled or LifeStage.Enabling => Owed.OnDisable | Owed.OnDestroy,
            LifeStage.Awakening or LifeStage.Awoken or LifeStage.Disabling => Owed.OnDestroy,
            _ => Owed.None,
        };
        behaviour.Stage = LifeStage.Destroying;
        return owed;
    }

    private static void Call(Behaviour behaviour, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    behaviour.RunAwake();
                    break;
                case Hook.OnEnable:
                    behaviour.RunOnEnable();
                    break;
                case Hook.Start:
                    behaviour.RunStart();
                    break;
                case Hook.OnDisable:
                    behaviour.RunOnDisable();
                    break;
                case Hook.OnDestroy:
                    behaviour.RunOnDestroy();
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(hook), hook, null);
            }
        }
        catch (Exception exception)
        {
            ReportFailure(exception, behaviour, hook.ToString());
        }
    }

    private void FinishDestroying(Behaviour behaviour, Owed hooks)
    {
        _world.Routines.StopAll(behaviour);
        _world.DelayedCalls.CancelAll(behaviour);
        if (hooks.HasFlag(Owed.OnDestroy))
        {
            Call(behaviour, Hook.OnDestroy);
        }

        behaviour.Stage = LifeStage.Destroyed;
    }

    private void QueueStart(Behaviour behaviour)
    {
        if (!behaviour.HasStarted)
        {
            _startQueue.Add(behaviour);
        }
    }

    private void Wake(Behaviour behaviour)
    {
        behaviour.Stage = LifeStage.Awakening;
        Call(behaviour, Hook.Awake);
        if (behaviour.Stage != LifeStage.Awakening)
        {
            return;
        }

        behaviour.Stage = LifeStage.Awoken;
        Refresh(behaviour);
    }

    private void SettleActivity(SceneObject sceneObject)
    {
        var parentActive = sceneObject.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var active = sceneObject.ActiveSelf && parentActive;
        if (active == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        sceneObject.ActiveInHierarchy = active;
        var components = sceneObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Behaviour behaviour)
            {
                _changed.Add(behaviour);
            }
        }

        foreach (var child in sceneObject.Transform.Children)
        {
            SettleActivity(child.SceneObject);
        }
    }
}
