using Engine.Core;
using Engine.Persistence;

namespace TargetDown.Settings;

/// <summary>
/// Declares settings kept in the preference store the way the game keeps its switches: booleans as 1 and 0, read true
/// only for 1; numbers as they are, held to their range when read. <see cref="Changes"/> counts every value set, so a
/// component that mirrors settings into live objects can tell, from one number, that it has something to redo.
/// </summary>
public static class Setting
{
    // One for the process, like the preference store the settings are kept in.
    private static readonly ProcessValue<int> SetSoFar = new(static () => 0);

    /// <summary>How many setting values have been set in this run.</summary>
    public static int Changes
    {
        get => SetSoFar.Value;
        internal set => SetSoFar.Value = value;
    }

    /// <summary>A switch stored under <paramref name="key"/> as 1 for on and 0 for off.</summary>
    public static Setting<bool> Bool(string key, bool defaultValue, Action<bool>? apply = null) =>
        new(key, () => defaultValue, fallback => Preferences.GetInt(key, fallback ? 1 : 0) == 1, value => Preferences.SetInt(key, value ? 1 : 0), static value => value, apply);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, snapped to whole <paramref name="step"/>s from <paramref name="min"/> when read.</summary>
    public static Setting<float> Float(string key, float defaultValue, float min, float max, float step, Action<float>? apply = null) =>
        new(key, () => defaultValue, fallback => Preferences.GetFloat(key, fallback), value => Preferences.SetFloat(key, value), value => Fit(value, defaultValue, min, max, step), apply);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Setting<int> Int(string key, int defaultValue, int min, int max, Action<int>? apply = null) =>
        new(key, () => defaultValue, fallback => Preferences.GetInt(key, fallback), value => Preferences.SetInt(key, value), value => Math.Clamp(value, min, max), apply);

    /// <summary>
    /// A setting kept by another owner of <paramref name="key"/> (a property that reads and writes the store itself): the
    /// declaration only adds the range and the effect. <paramref name="read"/> is given the default to answer when
    /// nothing is stored.
    /// </summary>
    public static Setting<T> Over<T>(string key, Func<T> defaultValue, Func<T, T> read, Action<T> write, Func<T, T> fit, Action<T>? apply = null)
        where T : struct, IEquatable<T> =>
        new(key, defaultValue, read, write, fit, apply);

    /// <summary>Held inside the range and snapped to the step; a stored NaN or infinity reads as the default.</summary>
    public static float Fit(float value, float defaultValue, float min, float max, float step)
    {
        if (!float.IsFinite(value))
        {
            value = defaultValue;
        }

        if (step > 0f)
        {
            value = min + (MathF.Round((value - min) / step) * step);
        }

        return Math.Clamp(value, min, max);
    }
}
