using Engine.Diagnostics;
using Engine.Media;
using Engine.Testing;

namespace Engine.Raylib.Tests;

public sealed class AudioFeederTests
{
    private const int SampleRate = 44_100;

    [Fact]
    public void The_feeder_at_its_own_pace_keeps_the_music_fed_through_a_300_ms_frame()
    {
        Assert.Equal(0, StarvedFramesWithPassesEvery((int)AudioFeeder.DefaultInterval.TotalMilliseconds));
    }

    /// <summary>
    /// A feeder held back by most of a chunk (a garbage collection, a busy scheduler) still keeps it fed;
    /// feeding once a frame, as the frame loop used to, starves it in a 300 ms frame.
    /// </summary>
    [Theory]
    [InlineData(80, false)]
    [InlineData(300, true)]
    public void The_music_starves_only_when_feeder_passes_are_further_apart_than_a_chunk(int passEveryMs, bool starves)
    {
        Assert.Equal(starves, StarvedFramesWithPassesEvery(passEveryMs) > 0);
    }

    [Fact]
    public void A_removed_stream_is_not_fed_again()
    {
        var sink = new SimulatedStream(4);
        using var feeder = new AudioFeeder(new Lock(), AudioFeeder.DefaultInterval);
        var loop = new LoopingStream(new AudioClip("tune", new short[] { 1, 2, 3, 4 }, SampleRate), sink);
        feeder.Add(loop);
        feeder.Pump();

        feeder.Remove(loop);
        sink.Play(8);
        feeder.Pump();

        Assert.Equal(8, sink.Submitted.Count);
    }

    [Fact]
    public void The_feeders_own_thread_feeds_a_stream_with_no_frame_running()
    {
        var sink = new SignallingSink(chunksWanted: 3);
        using var feeder = new AudioFeeder(new Lock(), TimeSpan.FromMilliseconds(1));
        feeder.Add(new LoopingStream(new AudioClip("tune", new short[] { 1, 2, 3 }, SampleRate), sink));

        feeder.Start();

        Assert.True(sink.Fed.Wait(TimeSpan.FromSeconds(10)), "the feeder's thread never filled the stream");
    }

    [Fact]
    public void A_failing_feed_is_logged_and_the_game_goes_on()
    {
        using var host = new TestHost();
        var sink = new SignallingSink(chunksWanted: 1, fail: true);
        using var feeder = new AudioFeeder(new Lock(), TimeSpan.FromMilliseconds(1));
        feeder.Add(new LoopingStream(new AudioClip("tune", new short[] { 1, 2, 3 }, SampleRate), sink));

        feeder.Start();

        Assert.True(sink.Fed.Wait(TimeSpan.FromSeconds(10)), "the feeder's thread never reached the stream");
        feeder.Dispose();
        var error = Assert.Single(host.Log.MessagesAt(LogLevel.Error));
        Assert.Contains("the audio feeder stopped", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays two seconds of a looping stereo tune in raylib's chunks on a hand-stepped clock, a millisecond at
    /// a time, with no frame feeding it: only a feeder pass every <paramref name="passEveryMs"/>.
    /// </summary>
    private static long StarvedFramesWithPassesEvery(int passEveryMs)
    {
        var sink = new SimulatedStream(RaylibAudioDevice.StreamChunkFrames, 2);
        using var feeder = new AudioFeeder(new Lock(), AudioFeeder.DefaultInterval);
        var loop = new LoopingStream(new AudioClip("menu tune", new short[SampleRate * 2], SampleRate, 2), sink);
        loop.Refill();
        feeder.Add(loop);

        long playedFrames = 0;
        for (var ms = 1; ms <= 2000; ms++)
        {
            var due = (long)ms * SampleRate / 1000;
            sink.Play(due - playedFrames);
            playedFrames = due;
            if (ms % passEveryMs == 0)
            {
                feeder.Pump();
            }
        }

        return sink.StarvedFrames;
    }

    /// <summary>A sink that always wants a chunk and signals once it has had enough of them (or fails on the first).</summary>
    private sealed class SignallingSink(int chunksWanted, bool fail = false) : IStreamSink
    {
        private int _chunks;

        public ManualResetEventSlim Fed { get; } = new();

        public int ChunkFrames => 2;

        public bool WantsChunk => !Fed.IsSet;

        public void Submit(ReadOnlySpan<short> samples)
        {
            if (++_chunks >= chunksWanted)
            {
                Fed.Set();
            }

            if (fail)
            {
                throw new InvalidOperationException("the stream went away");
            }
        }
    }
}
