using Engine.Media;

namespace Engine.Raylib.Tests;

public sealed class LoopingStreamTests
{
    [Theory]
    [InlineData(new short[] { 1, 2, 3, 4, 5 }, 1, 3, new short[] { 1, 2, 3, 4, 5, 1 })]
    [InlineData(new short[] { 1, 2, 3 }, 1, 4, new short[] { 1, 2, 3, 1, 2, 3, 1, 2 })]
    [InlineData(new short[] { 1, -1, 2, -2, 9 }, 2, 3, new short[] { 1, -1, 2, -2, 1, -1, 2, -2, 1, -1, 2, -2 })]
    [InlineData(new short[0], 2, 2, new short[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_looping_clip_runs_on_across_chunks_from_where_the_last_chunk_ended(short[] samples, int channels, int chunkFrames, short[] expected)
    {
        var sink = new SimulatedStream(chunkFrames, channels);
        var loop = new LoopingStream(new AudioClip("tune", samples, 44_100, channels), sink);

        loop.Refill();

        Assert.Equal(expected, sink.Submitted);
    }

    [Fact]
    public void A_refill_tops_up_only_the_half_that_was_played_out()
    {
        var sink = new SimulatedStream(4);
        var loop = new LoopingStream(new AudioClip("tune", new short[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 44_100), sink);
        loop.Refill();

        sink.Play(3);
        loop.Refill();
        sink.Play(1);
        loop.Refill();

        Assert.Equal(new short[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 1, 2 }, sink.Submitted);
        Assert.Equal(0, sink.StarvedFrames);
    }
}
