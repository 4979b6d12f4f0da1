namespace Engine.UI;

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Every line is drawn, spilling out of the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines below the rectangle are dropped (the first line always shows) and a line too wide loses the characters that stick out.</summary>
    Truncate,

    /// <summary>As <see cref="Truncate"/>, and the last line shown ends in "..." wherever text was cut.</summary>
    Ellipsis,
}
