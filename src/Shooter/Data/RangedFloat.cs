using System.Globalization;
using Engine.Mathematics;

namespace Shooter.Data;

/// <summary>
/// A range of floats from which a value is drawn once, such as an enemy's walking speed. In a data asset
/// it is written as "min..max", for example "1.5..2.5".
/// </summary>
public sealed record RangedFloat
{
    public float minValue;

    public float maxValue;

    public RangedFloat()
    {
    }

    public RangedFloat(float minValue, float maxValue)
    {
        this.minValue = minValue;
        this.maxValue = maxValue;
    }

    /// <summary>A uniformly random value from <see cref="minValue"/> to <see cref="maxValue"/>, from the game's seeded random.</summary>
    public float Draw() => RandomSource.Range(minValue, maxValue);

    /// <summary>"min..max" as written in data assets, or none when the text is not two finite numbers in order.</summary>
    public static RangedFloat? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var split = text.IndexOf("..", StringComparison.Ordinal);
        if (split < 0)
        {
            return null;
        }

        if (!TryNumber(text[..split], out var min) || !TryNumber(text[(split + 2)..], out var max) || max < min)
        {
            return null;
        }

        return new RangedFloat(min, max);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{minValue}..{maxValue}");

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
