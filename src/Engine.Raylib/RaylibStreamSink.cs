using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A raylib audio stream as a sink: raylib plays its two halves in turn and reports a half it has played out
/// as processed. Called only under the audio device's gate.
/// </summary>
internal sealed unsafe class RaylibStreamSink(AudioStream stream, int chunkFrames) : IStreamSink
{
    public AudioStream Stream { get; } = stream;

    public int ChunkFrames { get; } = chunkFrames;

    public bool WantsChunk => IsAudioStreamProcessed(Stream);

    public void Submit(ReadOnlySpan<short> samples)
    {
        fixed (short* data = samples)
        {
            UpdateAudioStream(Stream, data, ChunkFrames);
        }
    }
}
