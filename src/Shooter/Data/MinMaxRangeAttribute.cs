namespace Shooter.Data;

/// <summary>
/// The values an author may pick for a <see cref="RangedFloat"/> field. Authoring checks read it; the
/// running game does not.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxRangeAttribute : Attribute
{
    public MinMaxRangeAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; set; }

    public float Max { get; set; }
}
