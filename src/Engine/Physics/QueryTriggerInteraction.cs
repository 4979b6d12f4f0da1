namespace Engine.Physics;

/// <summary>Whether a query sees trigger colliders as well as solid ones.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Only solid colliders answer: shots and sight lines pass through trigger volumes.</summary>
    Ignore,

    /// <summary>Triggers answer like solid colliders.</summary>
    Collide,
}
