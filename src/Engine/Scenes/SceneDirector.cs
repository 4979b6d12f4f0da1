using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Scenes;

/// <summary>The world's scenes: the build list, the active scene, the survivors' scene and the loads in flight.</summary>
internal sealed class SceneDirector
{
    public const string SurvivorsSceneName = "DontDestroyOnLoad";

    /// <summary>
    /// How many times the shutdown goes back for objects that the hooks of dying ones made. A few are normal (an
    /// OnDestroy that leaves a marker behind); a hook that makes a new object every time it is destroyed is not.
    /// </summary>
    private const int MaximumShutdownPasses = 8;

    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = [];
    private readonly List<SceneLoadOperation> _backgroundLoads = [];
    private (SceneDefinition Definition, int BuildIndex)? _loadAtOnce;
    private StepsUnderWay? _steps;

    public SceneDirector(World world)
    {
        _world = world;
        Active = new Scene("Untitled", -1);
        Survivors = new Scene(SurvivorsSceneName, -1);
    }

    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene's objects have all been destroyed, before the scene that replaces it is built.</summary>
    public event Action<Scene>? Unloaded;

    public Scene Active { get; private set; }

    public Scene Survivors { get; }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public Scene SceneForNewObjects => Active;

    /// <summary>True from the start of <see cref="ShutDown"/>: no scene is loaded again.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>True while a background load builds its scene in steps (<see cref="ContinueSteps"/>).</summary>
    public bool IsBuildingInSteps => _steps is not null;

    /// <summary>
    /// True when the next frame's <see cref="ApplyPending"/> begins building a scene in steps: the picture this frame
    /// shows is the last of the scene before.
    /// </summary>
    public bool BuildsInStepsNextFrame =>
        _steps is null && _backgroundLoads.Find(operation => operation.FramesToReady == 0 && operation.AllowSceneActivation) is { Definition.Steps: not null };

    /// <summary>
    /// Loads already asked for keep the definition they resolved to; a new list affects later
    /// requests only.
    /// </summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _world.CheckThread("SceneManager.SetBuildList");
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public void LoadAtOnce(int buildIndex)
    {
        _world.CheckThread("SceneManager.LoadScene");
        if (!RefusedAtShutdown(string.Create(CultureInfo.InvariantCulture, $"with build index {buildIndex}")) && Resolve(buildIndex) is { } found)
        {
            _loadAtOnce = found;
        }
    }

    public void LoadAtOnce(string sceneName)
    {
        _world.CheckThread("SceneManager.LoadScene");
        if (!RefusedAtShutdown(sceneName) && Resolve(sceneName) is { } found)
        {
            _loadAtOnce = found;
        }
    }

    public SceneLoadOperation? LoadInBackground(int buildIndex)
    {
        _world.CheckThread("SceneManager.LoadSceneAsync");
        return RefusedAtShutdown(string.Create(CultureInfo.InvariantCulture, $"with build index {buildIndex}")) ? null : Begin(Resolve(buildIndex));
    }

    public SceneLoadOperation? LoadInBackground(string sceneName)
    {
        _world.CheckThread("SceneManager.LoadSceneAsync");
        return RefusedAtShutdown(sceneName) ? null : Begin(Resolve(sceneName));
    }

    /// <summary>Marks a root object (and so its tree) to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject sceneObject)
    {
        if (sceneObject.Transform.Parent is not null)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects; {sceneObject.Name} has a parent and is left in its scene");
            return;
        }

        // Without this return, a repeated call would move the object to the end of the survivors'
        // roots.
        if (sceneObject.Scene == Survivors)
        {
            return;
        }

        sceneObject.Scene.RemoveRoot(sceneObject);
        Survivors.AddRoot(sceneObject);
        sceneObject.Transform.MoveToScene(Survivors);
    }

    /// <summary>
    /// Frame step 3: background loads advance, and at most one scene is switched in. Answers false when the scene
    /// switched in is built in steps: the old one is gone, the new one's steps follow in the next frames
    /// (<see cref="ContinueSteps"/>), and this frame goes no further.
    /// </summary>
    public bool ApplyPending()
    {
        if (_loadAtOnce is { } atOnce)
        {
            _loadAtOnce = null;
            SwitchTo(atOnce.Definition, atOnce.BuildIndex);
        }

        SceneLoadOperation? ready = null;
        foreach (var operation in _backgroundLoads)
        {
            if (operation.FramesToReady > 0)
            {
                operation.FramesToReady--;
                operation.Progress = SceneLoadOperation.ReadyProgress * (2 - operation.FramesToReady) / 2f;
            }
            else if (ready is null && operation.AllowSceneActivation)
            {
                ready = operation;
            }
        }

        if (ready is null)
        {
            return true;
        }

        _backgroundLoads.Remove(ready);
        if (ready.Definition.Steps is not null)
        {
            BeginSteps(ready);
            return false;
        }

        SwitchTo(ready.Definition, ready.BuildIndex);
        ready.Complete();
        return true;
    }

    /// <summary>
    /// A frame of a scene built in steps: its next step, or once the last has run, the scene's waking (Awake and
    /// OnEnable, <see cref="SceneLoaded"/>, the operation's completion). Answers true in the frame after that, when
    /// the scene is in and the frame that began the build goes on from its step 4.
    /// </summary>
    public bool ContinueSteps()
    {
        var build = _steps ?? throw new InvalidOperationException("no scene is being built in steps");
        if (build.Steps is { } steps)
        {
            if (!steps.MoveNext())
            {
                (steps as IDisposable)?.Dispose();
                build.Steps = null;
            }

            return false;
        }

        if (!build.Woken)
        {
            build.Woken = true;
            EndSwitch(build.Scene);
            build.Operation.Complete();
            return false;
        }

        _steps = null;
        return true;
    }

    /// <summary>
    /// Destroys every scene's objects through the lifecycle: the active scene's roots in order, then the survivors'.
    /// Objects that hooks make meanwhile join the active scene and are destroyed in a further pass, before the
    /// survivors' when they appear first; loads asked for meanwhile are refused.
    /// </summary>
    public void ShutDown()
    {
        IsShutDown = true;
        _loadAtOnce = null;
        _backgroundLoads.Clear();
        if (_steps is { Woken: false })
        {
            // Half a scene does not wake: what its steps made is destroyed asleep, without hooks.
            _world.Lifecycle.AbandonBuild();
        }

        _steps = null;
        for (var pass = 0; ; pass++)
        {
            var scene = Active.RootObjects.Count > 0 ? Active : Survivors.RootObjects.Count > 0 ? Survivors : null;
            if (scene is null)
            {
                break;
            }

            if (pass == MaximumShutdownPasses)
            {
                var left = Active.RootObjects.Concat(Survivors.RootObjects).ToArray();
                Log.Warning($"the hooks of the objects shut down kept making new ones; {left.Length} are left without OnDisable or OnDestroy: {string.Join(", ", left.Take(5).Select(o => o.Name))}");
                break;
            }

            DestroyRoots(scene);
        }

        Active.IsLoaded = false;
        Survivors.IsLoaded = false;
    }

    private bool RefusedAtShutdown(string scene)
    {
        if (IsShutDown)
        {
            Log.Warning($"scene {scene} is not loaded: the world is shutting down");
        }

        return IsShutDown;
    }

    private void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            _world.Lifecycle.DestroyNow(root);
        }
    }

    private SceneLoadOperation? Begin((SceneDefinition Definition, int BuildIndex)? found)
    {
        if (found is not { } scene)
        {
            return null;
        }

        var operation = new SceneLoadOperation(scene.Definition, scene.BuildIndex);
        _backgroundLoads.Add(operation);
        return operation;
    }

    private (SceneDefinition, int)? Resolve(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < _buildList.Count)
        {
            return (_buildList[buildIndex], buildIndex);
        }

        Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list ({_buildList.Count} scenes)");
        return null;
    }

    private (SceneDefinition, int)? Resolve(string sceneName)
    {
        // The match is exact and case-sensitive; of two entries with the same name, the first is
        // loaded.
        var index = _buildList.FindIndex(s => s.Name == sceneName);
        if (index >= 0)
        {
            return (_buildList[index], index);
        }

        Log.Error($"Scene '{sceneName}' couldn't be loaded because it is not in the build list");
        return null;
    }

    private void SwitchTo(SceneDefinition definition, int buildIndex)
    {
        var scene = BeginSwitch(definition, buildIndex);
        try
        {
            definition.Build(scene);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"building scene {definition.Name}");
        }

        EndSwitch(scene);
    }

    // Out of ApplyPending: the closure would be made at its every call, a load or none.
    private void BeginSteps(SceneLoadOperation operation)
    {
        var steps = operation.Definition.Steps!;
        var scene = BeginSwitch(operation.Definition, operation.BuildIndex);
        _steps = new StepsUnderWay(operation, scene, Steps(operation.Definition, () => steps(scene)));
    }

    /// <summary>The old scene destroyed and let go, the new one made active with its build begun.</summary>
    private Scene BeginSwitch(SceneDefinition definition, int buildIndex)
    {
        var old = Active;
        DestroyRoots(old);
        old.IsLoaded = false;

        // What the old scene left in the world's lists and registries goes now, before the new scene is built, so
        // none of it is carried into the next scene or kept alive by a list that happens to have grown for it.
        _world.ForgetDestroyed(sceneUnloaded: true);
        Unloaded?.Invoke(old);
        var scene = new Scene(definition.Name, buildIndex);
        Active = scene;
        _world.Lifecycle.BeginBuild();
        return scene;
    }

    /// <summary>The new scene's objects wake, and the scene is announced.</summary>
    private void EndSwitch(Scene scene)
    {
        _world.Lifecycle.EndBuild();
        SceneLoaded?.Invoke(scene);
        if (Application.IsDevelopmentBuild)
        {
            StaleReferences.Report(_world, scene);
        }
    }

    /// <summary>The steps of a scene's builder, one item a step; a step that fails ends the build there, as a failing builder does.</summary>
    private static IEnumerator Steps(SceneDefinition definition, Func<IEnumerable> steps)
    {
        IEnumerator? enumerator = null;
        try
        {
            while (true)
            {
                try
                {
                    enumerator ??= steps().GetEnumerator();
                    if (!enumerator.MoveNext())
                    {
                        yield break;
                    }
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"building scene {definition.Name}");
                    yield break;
                }

                yield return null;
            }
        }
        finally
        {
            (enumerator as IDisposable)?.Dispose();
        }
    }

    /// <summary>A background load whose scene is being built in steps, one a frame.</summary>
    private sealed class StepsUnderWay(SceneLoadOperation operation, Scene scene, IEnumerator steps)
    {
        public SceneLoadOperation Operation { get; } = operation;

        public Scene Scene { get; } = scene;

        /// <summary>The steps still to run; none once the last has run.</summary>
        public IEnumerator? Steps { get; set; } = steps;

        public bool Woken { get; set; }
    }
}
