using Engine.Media;

namespace Engine.Raylib;

/// <summary>
/// A looping voice's clip going into its stream, read round and round a chunk at a time, so the loop point
/// falls inside a chunk and is never a gap. Not thread-safe: its <see cref="AudioFeeder"/>'s gate guards it.
/// </summary>
public sealed class LoopingStream
{
    private readonly short[] _samples;
    private readonly int _length;
    private readonly short[] _chunk;
    private int _position;

    /// <summary>Loops <paramref name="clip"/> into <paramref name="sink"/>; nothing is queued until <see cref="Refill"/>.</summary>
    public LoopingStream(AudioClip clip, IStreamSink sink)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(sink);
        _samples = clip.Samples;

        // A stray sample after the last whole frame would swap the channels on every pass round the loop.
        _length = clip.FrameCount * clip.Channels;
        _chunk = new short[sink.ChunkFrames * clip.Channels];
        Sink = sink;
    }

    /// <summary>Where the samples go.</summary>
    public IStreamSink Sink { get; }

    /// <summary>Tops up every chunk the sink has played out, continuing the clip where the last chunk ended.</summary>
    public void Refill()
    {
        while (Sink.WantsChunk)
        {
            FillChunk();
            Sink.Submit(_chunk);
        }
    }

    private void FillChunk()
    {
        if (_length == 0)
        {
            Array.Clear(_chunk);
            return;
        }

        var written = 0;
        while (written < _chunk.Length)
        {
            var run = Math.Min(_chunk.Length - written, _length - _position);
            _samples.AsSpan(_position, run).CopyTo(_chunk.AsSpan(written));
            written += run;
            _position = _position + run == _length ? 0 : _position + run;
        }
    }
}
