using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// The one place that moves behaviours between life stages and calls their lifecycle hooks, so that no
/// hook runs at a moment its stage does not allow. A failing hook is logged and the others go on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _arrivedDuringBuild = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<SceneObject> _changed = [];
    private int _buildDepth;

    public Lifecycle(World world)
    {
        _world = world;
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
            if (behaviour.Stage == LifeStage.Created && behaviour.SceneObject.ActiveInHierarchy && !behaviour.IsDestroyed)
            {
                Wake(behaviour);
            }
        }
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
        if (behaviour.Stage is LifeStage.Created or LifeStage.Destroyed)
        {
            return;
        }

        var shouldRun = behaviour.Enabled && behaviour.SceneObject.ActiveInHierarchy;
        if (shouldRun && behaviour.Stage == LifeStage.Awoken)
        {
            behaviour.Stage = LifeStage.Enabled;
            if (!behaviour.HasStarted)
            {
                _startQueue.Add(behaviour);
            }

            Call(behaviour, Hook.OnEnable);
        }
        else if (!shouldRun && behaviour.Stage == LifeStage.Enabled)
        {
            behaviour.Stage = LifeStage.Awoken;
            Call(behaviour, Hook.OnDisable);
        }
    }

    /// <summary>
    /// The object's own flag or its parent changed. Every activity flag of the subtree is settled first,
    /// then the hooks run object by object in hierarchy order, so a hook sees the final state of the tree.
    /// </summary>
    public void RefreshHierarchy(SceneObject root)
    {
        var start = _changed.Count;
        SettleActivity(root);
        var end = _changed.Count;
        for (var i = start; i < end; i++)
        {
            var sceneObject = _changed[i];
            var components = sceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Behaviour behaviour)
                {
                    continue;
                }

                if (sceneObject.ActiveInHierarchy)
                {
                    if (behaviour.Stage == LifeStage.Created)
                    {
                        if (!IsBuilding)
                        {
                            Wake(behaviour);
                        }
                    }
                    else
                    {
                        Refresh(behaviour);
                    }
                }
                else
                {
                    Refresh(behaviour);
                    _world.Routines.StopAll(behaviour);
                }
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

    /// <summary>Destroys an object and its subtree now: OnDisable for each enabled behaviour, then OnDestroy for each woken one.</summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        var tree = new List<SceneObject>();
        CollectTree(root, tree);
        foreach (var sceneObject in tree)
        {
            foreach (var behaviour in Behaviours(sceneObject))
            {
                Disable(behaviour);
            }
        }

        foreach (var sceneObject in tree)
        {
            foreach (var behaviour in Behaviours(sceneObject))
            {
                Retire(behaviour);
            }
        }

        root.Transform.DetachFromParentForDestroy();
        foreach (var sceneObject in tree)
        {
            foreach (var component in sceneObject.Components)
            {
                component.MarkDestroyed();
            }

            sceneObject.MarkDestroyed();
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

        if (component is Behaviour behaviour)
        {
            Disable(behaviour);
            Retire(behaviour);
        }

        component.SceneObject.RemoveComponent(component);
        component.MarkDestroyed();
        _world.NoteDestroyed();
    }

    private static Behaviour[] Behaviours(SceneObject sceneObject) => [.. sceneObject.Components.OfType<Behaviour>()];

    private static void CollectTree(SceneObject sceneObject, List<SceneObject> tree)
    {
        tree.Add(sceneObject);
        foreach (var child in sceneObject.Transform.Children)
        {
            CollectTree(child.SceneObject, tree);
        }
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

    internal static void ReportFailure(Exception exception, Behaviour behaviour, string hook) =>
        Log.Exception(exception, $"{behaviour.GetType().Name}.{hook} on {behaviour.Name}");

    private void Wake(Behaviour behaviour)
    {
        behaviour.Stage = LifeStage.Awoken;
        Call(behaviour, Hook.Awake);
        Refresh(behaviour);
    }

    private void Disable(Behaviour behaviour)
    {
        if (behaviour.Stage == LifeStage.Enabled)
        {
            behaviour.Stage = LifeStage.Awoken;
            Call(behaviour, Hook.OnDisable);
        }
    }

    private void Retire(Behaviour behaviour)
    {
        var woke = behaviour.Stage != LifeStage.Created;
        behaviour.Stage = LifeStage.Destroyed;
        _world.Routines.StopAll(behaviour);
        _world.DelayedCalls.CancelAll(behaviour);
        if (woke)
        {
            Call(behaviour, Hook.OnDestroy);
        }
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
        _changed.Add(sceneObject);
        foreach (var child in sceneObject.Transform.Children)
        {
            SettleActivity(child.SceneObject);
        }
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }
}
