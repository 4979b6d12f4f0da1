
namespace Engine.Raylib.Tests;

/// <summary>
/// A double-buffered stream like raylib's, played by a hand-stepped clock: it plays one half while the other
/// waits, and a half that was played out is free for the next chunk. Time with no queued audio is counted
/// as starved, which a listener hears as a gap.
/// </summary>
public sealed class SimulatedStream(int chunkFrames, int channels = 1) : IStreamSink
{
    private readonly bool[] _queued = new bool[2];
    private int _playing;
    private int _played;

    public int ChunkFrames { get; } = chunkFrames;

    public bool WantsChunk => !_queued[0] || !_queued[1];

    /// <summary>Every sample submitted, in order.</summary>
    public List<short> Submitted { get; } = [];

    /// <summary>Frames the clock passed with nothing queued to play.</summary>
    public long StarvedFrames { get; private set; }

    public void Submit(ReadOnlySpan<short> samples)
    {
        Assert.Equal(ChunkFrames * channels, samples.Length);
        Submitted.AddRange(samples.ToArray());

        // As raylib does: with both halves free, the first is filled and played first.
        if (!_queued[0] && !_queued[1])
        {
            _playing = 0;
            _played = 0;
        }

        _queued[!_queued[_playing] ? _playing : 1 - _playing] = true;
    }

    /// <summary>Plays <paramref name="frames"/> frames of time.</summary>
    public void Play(long frames)
    {
        while (frames > 0)
        {
            if (!_queued[_playing])
            {
                StarvedFrames += frames;
                return;
            }

            var run = Math.Min(frames, ChunkFrames - _played);
            _played += (int)run;
            frames -= run;
            if (_played == ChunkFrames)
            {
                _queued[_playing] = false;
                _playing = 1 - _playing;
                _played = 0;
            }
        }
    }
}
