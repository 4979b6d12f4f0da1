namespace Engine.Audio;

/// <summary>The one rule for turning any float into a volume the device accepts.</summary>
internal static class VolumeLevel
{
    /// <summary>Clamps to 0..1. NaN becomes 0: Math.Clamp passes NaN through, and a NaN volume reaching a device is silence at best.</summary>
    public static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
