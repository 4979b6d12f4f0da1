namespace Engine.Physics;

/// <summary>What a cast does with each collider it comes to on its way through the grid.</summary>
internal interface IRayVisitor
{
    /// <summary>The farthest a hit still counts, given what was found so far; the walk stops at the first cell beyond it.</summary>
    float Within { get; }

    /// <summary>Tests a collider the cast comes near, once per cast.</summary>
    void Visit(Collider collider);
}
