namespace Engine.Physics;

/// <summary>How a collider's world shape is held: a rounded segment (spheres, capsules) or an oriented box.</summary>
internal enum ShapeKind
{
    /// <summary>Every point within <see cref="WorldShape.Radius"/> of the segment P0–P1; a sphere when the two meet.</summary>
    Round,

    /// <summary>An oriented box: centre, three unit axes, half extents along them.</summary>
    Box,
}
