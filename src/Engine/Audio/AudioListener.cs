using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The master volume every source is heard through, process-wide as the game's design has it (it holds across scenes
/// and is not stored). The game's sound switch sets it to 0 to silence everything but sources that ignore the listener
/// volume.
/// </summary>
public static class AudioListener
{
    /// <summary>The master volume of a fresh process.</summary>
    public const float DefaultVolume = 1f;

    // One for the process, as the game's design has it.
    private static readonly ProcessValue<float> Master = new(static () => DefaultVolume);

    /// <summary>Master volume from 0 to 1; values outside are clamped and NaN reads as 0.</summary>
    public static float Volume
    {
        get => Master.Value;
        set
        {
            // Process-wide, but read by the running world's audio step, so it is the world's thread that may change it.
            World.Current?.CheckThread("AudioListener.Volume");
            Master.Value = VolumeLevel.Clamp(value);
        }
    }
}
