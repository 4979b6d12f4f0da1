using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Testing;

/// <summary>
/// A fresh world for one test, in a process scope of its own (<see cref="ProcessScope"/>: every process-wide static as
/// a fresh process has it, whatever the tests running beside it do), with a hand-stepped clock, the log captured and an
/// empty data folder of its own. Frames advance by a fixed delta, so tests need no sleeps and replay exactly. Thread checks
/// are on, in release builds too, so a test that touches the world from another thread fails at the call. After every
/// scene load the lasting objects are checked for references to destroyed ones (the engine's check and a walk over
/// their fields), and the frame that loaded the scene fails with what was found.
/// </summary>
/// <remarks>
/// The host ends its scope (the kit's installed services among what it holds) when it is disposed; a thread or timer
/// the test began and left running past that fails the test, which names it. The scope follows the code that made the
/// host and the threads that code starts; a host made in a test's body may still be disposed of by the test's Dispose.
/// </remarks>
public sealed class TestHost : IDisposable
{
    public const float DefaultFrameDelta = 1f / 60f;

    private readonly List<string> _stale = [];
    private readonly ProcessScope _scope = ProcessScope.Enter();

    public TestHost(float frameDelta = DefaultFrameDelta)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameDelta);

        // Whatever a test saves without naming a folder (a stand-in's records, reminders) lands in the test's own
        // folder, never in the player's data folder nor where a later test would read it.
        DataPath = Directory.CreateTempSubdirectory("targetdown-test-").FullName;
        Application.DataPath = DataPath;
        ThreadChecks.Enabled = true;
        Log = new LogCapture();
        Diagnostics.Log.SetSinks(Log);
        Clock = new ManualClock();
        World = new World(Clock);
        World.MakeCurrent();
        FrameDelta = frameDelta;
        SceneManager.SceneLoaded += CheckLastingReferences;
    }

    /// <summary>This test's data folder, made empty under the system's temporary folder and removed by <see cref="Dispose"/>.</summary>
    public string DataPath { get; }

    public LogCapture Log { get; }

    public ManualClock Clock { get; }

    public World World { get; }

    public float FrameDelta { get; set; }

    /// <summary>Whether a frame that loaded a scene fails when a lasting object still holds a destroyed one; on unless a test turns it off.</summary>
    public bool FailOnStaleReferences { get; set; } = true;

    /// <summary>
    /// Feeds the world scripted input from now on (polled at the input phase of each frame) and returns
    /// the script, so a test can press keys, move the mouse and put fingers down.
    /// </summary>
    public ScriptedInputSource UseScriptedInput()
    {
        var source = new ScriptedInputSource();
        World.AddSystem(FramePhase.Input, SystemOrder.InputDevices, new InputSystem(source));
        return source;
    }

    /// <summary>Runs frames, each one <see cref="FrameDelta"/> of real time after the last.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameDelta);
            World.Frame();
            if (_stale.Count > 0)
            {
                var found = string.Join(Environment.NewLine, _stale);
                _stale.Clear();
                throw new InvalidOperationException($"a lasting object still holds what a scene load destroyed:{Environment.NewLine}{found}");
            }
        }
    }

    /// <summary>Runs as many frames as cover the given real time.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling((seconds / FrameDelta) - 1e-4));

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            Step();
        }

        throw new TimeoutException($"condition not met after {maxFrames} frames");
    }

    /// <summary>Sets the build list to the given scenes (build index = position).</summary>
    public void SetBuildList(params SceneDefinition[] scenes) => SceneManager.SetBuildList(scenes);

    /// <summary>
    /// Makes a one-scene build list from a builder, loads it and runs the first frame, so its behaviours
    /// have woken and started when this returns.
    /// </summary>
    public Scene LoadScene(Action<Scene> build, string name = "Test Scene")
    {
        SetBuildList(new SceneDefinition(name, build));
        SceneManager.LoadScene(0);
        Step();
        return SceneManager.ActiveScene;
    }

    public void Dispose()
    {
        // The scope's end first: it ends the installed services, so nothing is writing into the folder as it goes.
        _scope.End();
        IReadOnlyList<BackgroundWork> left = [];
        _scope.Run(() => left = BackgroundWork.Running);
        _scope.Dispose();
        if (Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }

        if (left.Count > 0)
        {
            throw new InvalidOperationException($"the test left running: {string.Join(", ", left)}; end what starts it before the host");
        }
    }

    private void CheckLastingReferences(Scene loaded)
    {
        if (!FailOnStaleReferences)
        {
            return;
        }

        var found = new List<string>(StaleReferences.Find(World));
        LastingFieldWalk.Find(found);
        foreach (var line in found.Distinct())
        {
            _stale.Add($"after loading {loaded.Name}: {line}");
        }
    }
}
