namespace Engine.Raylib;

/// <summary>
/// The playing end of a looping voice: a stream that plays fixed-size chunks one after another and says when
/// it has played one out and can take the next. Raylib's double-buffered audio stream is one; tests simulate one.
/// </summary>
public interface IStreamSink
{
    /// <summary>Frames in every chunk the sink takes.</summary>
    int ChunkFrames { get; }

    /// <summary>Whether a chunk has been played out and its place can take the next one.</summary>
    bool WantsChunk { get; }

    /// <summary>Queues one chunk of <see cref="ChunkFrames"/> interleaved frames behind what is already queued.</summary>
    void Submit(ReadOnlySpan<short> samples);
}
