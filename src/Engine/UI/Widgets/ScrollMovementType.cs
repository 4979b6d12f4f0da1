namespace Engine.UI;

/// <summary>What a <see cref="ScrollRect"/> does when its content is pulled past the viewport's edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content goes wherever it is pulled.</summary>
    Unrestricted,

    /// <summary>The content stretches past the edges with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
