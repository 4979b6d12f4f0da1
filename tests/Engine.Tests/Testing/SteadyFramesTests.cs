using Engine.Testing;

namespace Engine.Tests.Testing;

[Collection(ManagedHeapCollection.Name)]
public sealed class SteadyFramesTests
{
    private static object? _madeOncePerProcess;

    [Fact]
    public void What_every_frame_allocates_is_counted_per_frame()
    {
        using var play = SteadyFrames.Measure(() => new Play(), p => p.Kept.Add(new byte[100]), warmUpFrames: 10, measuredFrames: 20, out var cost);

        Assert.Equal(20, cost.FramesAllocating);
        Assert.True(cost.BytesPerFrame >= 100, $"{cost}");
    }

    [Fact]
    public void What_the_process_or_the_world_makes_once_is_not_counted()
    {
        // The process's one-off comes in the last measured frame, the world's in the last warm-up frame.
        using var play = SteadyFrames.Measure(
            () => new Play(),
            p =>
            {
                if (++p.Frames == 30)
                {
                    _madeOncePerProcess ??= new byte[100];
                }

                if (p.Frames == 10)
                {
                    p.Kept.Add(new byte[100]);
                }
            },
            warmUpFrames: 10,
            measuredFrames: 20,
            out var cost);

        Assert.NotNull(_madeOncePerProcess);
        Assert.True(cost.BytesPerFrame == 0, $"{cost}");
    }

    private sealed class Play : IDisposable
    {
        public List<byte[]> Kept { get; } = new(64);

        public int Frames { get; set; }

        public void Dispose() => Kept.Clear();
    }
}
