using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using TargetDown;
using TargetDown.Assets;
using TargetDown.Levels;
using TargetDown.Scenes;
using TargetDown.Services;
using Vendors.Settings;
using Xunit.Abstractions;

namespace Game.Tests.Scenes;

/// <summary>
/// The game's own build list played headless, every level in turn with the menu between, to show that a scene load
/// lets the scene before it go: nothing of a level outlives it, and the menu comes back to the same live objects and
/// the same managed heap each time.
/// </summary>
[Collection(ManagedHeapCollection.Name)]
public sealed class SceneLoadMemoryTests : IDisposable
{
    private const int MenuIndex = 1;

    /// <summary>Frames each scene runs before the next load: long enough for every Start and the first routines.</summary>
    private const int FramesPerScene = 60;

    /// <summary>
    /// How far the heap at the menu may drift from its first figure. What the run rightly keeps over the twenty levels
    /// (the log this test captures, preferences the levels write) is tens of kilobytes, and the rest of the test
    /// process (runtime caches, other tests' stand-in threads winding down) adds some noise; a level kept alive, or a
    /// registry kept at the size of the largest level, is hundreds of kilobytes to megabytes. The weak references
    /// catch a level kept whole or in part, whatever its size.
    /// </summary>
    private const long HeapTolerance = 256 * 1024;

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    private readonly string _dataDir = Directory.CreateTempSubdirectory("targetdown-memory-").FullName;
    private readonly TestHost _host = new();
    private readonly ITestOutputHelper _output;

    public SceneLoadMemoryTests(ITestOutputHelper output)
    {
        _output = output;
        _host.UseScriptedInput();
        AudioSystem.For(_host.World).Device = new NullAudioDevice();
        Screen.Width = 1280;
        Screen.Height = 720;
        Application.Configure(TargetDownApplication.Settings);
        var settings = Path.Combine(_dataDir, "app.json");
        File.WriteAllText(settings, """{ "vendors": { "ads": { "appKey": "memory-key", "fillRate": 0 } } }""");
        StandInServices.Install(VendorSettings.Load(settings, Path.Combine(_dataDir, "vendors.json"), false), _dataDir);
        _host.SetBuildList([.. GameScenes.Create(Assets.Value)]);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void Twenty_levels_and_the_menu_in_turn_leave_the_live_objects_and_the_managed_heap_where_they_began()
    {
        // A first round fills what the process keeps once it has seen every level (data assets loaded on first use,
        // type caches), so the measured round shows only what a scene load keeps or lets go.
        Load(MenuIndex);
        for (var level = 1; level <= LevelFiles.Count; level++)
        {
            Load(GameScenes.IndexOfLevel(level));
            Load(MenuIndex);
        }

        var first = Measure();
        _output.WriteLine($"load  1: menu                 {first.Objects,4} live objects, heap {first.Heap,10:N0} bytes");
        for (var level = 1; level <= LevelFiles.Count; level++)
        {
            var (levelObjects, levelGone) = PlayLevel(level);
            var back = Measure();
            _output.WriteLine($"load {level + 1,2}: menu after level {level,2} {back.Objects,4} live objects, heap {back.Heap,10:N0} bytes ({back.Heap - first.Heap,7:+#,0;-#,0;0}); the level held {levelObjects,4}");
            Assert.True(levelGone, $"objects of level {level} are still in memory after the menu replaced it");
            Assert.Equal(first.Objects, back.Objects);
            Assert.InRange(back.Heap, first.Heap - HeapTolerance, first.Heap + HeapTolerance);
        }
    }

    private static (int Objects, long Heap) Measure()
    {
        FullCollection();
        return (World.Require().Objects.Count, GC.GetTotalMemory(forceFullCollection: true));
    }

    private static void FullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Plays a level and goes back to the menu; answers with how many objects the level held and whether every one of them has been collected since.</summary>
    private (int Objects, bool Gone) PlayLevel(int level)
    {
        Load(GameScenes.IndexOfLevel(level));
        var tracked = TrackActiveScene();
        Load(MenuIndex);
        FullCollection();
        return (tracked.Count, tracked.TrueForAll(reference => !reference.IsAlive));
    }

    /// <summary>Weak references to the active scene's objects, made out of line so that no local of the caller keeps one alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> TrackActiveScene()
    {
        var tracked = new List<WeakReference>();
        foreach (var sceneObject in _host.World.Objects)
        {
            if (sceneObject.Scene == SceneManager.ActiveScene)
            {
                tracked.Add(new WeakReference(sceneObject));
            }
        }

        return tracked;
    }

    private void Load(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        _host.Step(FramesPerScene);
    }
}
