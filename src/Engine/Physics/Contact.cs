namespace Engine.Physics;

/// <summary>A pair of colliders touching at the end of a physics step, one of them a trigger.</summary>
internal struct Contact
{
    public Collider First;
    public Collider Second;

    /// <summary>The last step that found the pair touching; a pair not found in a step has ended.</summary>
    public int SeenInStep;
}
