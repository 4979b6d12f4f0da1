namespace Engine.Media;

/// <summary>
/// A sound held as 16-bit PCM samples, interleaved when it has more than one channel. Sixteen bits are as fine as the
/// sound output plays, and half the memory of float samples, which for a tune held the whole run is megabytes.
/// Clips are immutable once made, so one clip may be played by many sources at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample value of full scale: 1 in the float samples a clip may be made from.</summary>
    public const short FullScale = short.MaxValue;

    /// <summary>A clip of 16-bit samples as they are.</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>
    /// A clip of float samples from -1 to 1, each rounded to the nearest 16-bit value. A sample beyond full scale is
    /// clipped to it, as the sound output would clip it.
    /// </summary>
    /// <exception cref="ArgumentException">A sample is not a finite number.</exception>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
        : this(name, ToPcm(name, samples), sampleRate, channels)
    {
    }

    public string Name { get; }

    /// <summary>The samples, <see cref="FullScale"/> and its negative at the peaks of a full-scale wave.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    private static short[] ToPcm(string name, ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            if (!float.IsFinite(sample))
            {
                throw new ArgumentException($"sound {name}: sample {i} is {sample}, not a finite number", nameof(samples));
            }

            pcm[i] = (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * FullScale);
        }

        return pcm;
    }
}
