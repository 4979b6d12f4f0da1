using Engine.Core;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Scenes;

public sealed class LoadCollectionTests : IDisposable
{
    private const int Megabyte = 1024 * 1024;

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    public void Only_a_load_that_allocated_past_the_threshold_is_collected_after(int scratchMegabytes, int collections)
    {
        var collection = LoadCollection.AfterLargeLoads(_host.World);
        collection.Threshold = 2 * Megabyte;
        _host.SetBuildList(new SceneDefinition("Level", _ => Build(scratchMegabytes)));

        SceneManager.LoadScene("Level");
        _host.Step();

        Assert.Equal(collections, collection.Collections);
    }

    [Fact]
    public void What_a_large_load_dropped_is_gone_before_its_first_frame()
    {
        LoadCollection.AfterLargeLoads(_host.World).Threshold = 2 * Megabyte;
        WeakReference? scratch = null;
        var collectedBeforeFirstFrame = false;
        _host.SetBuildList(new SceneDefinition("Level", _ =>
        {
            scratch = new WeakReference(new byte[4 * Megabyte]);
            new SceneObject("Probe").AddComponent<FirstFrameProbe>().Seen = () => collectedBeforeFirstFrame = !scratch.IsAlive;
        }));

        SceneManager.LoadScene("Level");
        _host.Step();

        Assert.True(collectedBeforeFirstFrame);
    }

    // A build that leaves scratch of the given size behind for the collector.
    private static void Build(int scratchMegabytes)
    {
        new SceneObject("Floor");
        if (scratchMegabytes > 0)
        {
            GC.KeepAlive(new byte[scratchMegabytes * Megabyte]);
        }
    }

    private sealed class FirstFrameProbe : Behaviour
    {
        public Action? Seen { get; set; }

        protected override void Start() => Seen?.Invoke();
    }
}
