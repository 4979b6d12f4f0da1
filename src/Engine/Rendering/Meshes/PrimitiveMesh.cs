namespace Engine.Rendering.Meshes;

/// <summary>The built-in shapes, sized like Unity's primitives.</summary>
public enum PrimitiveMesh
{
    /// <summary>A 1 x 1 x 1 cube centred on the origin.</summary>
    Box,

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>An upright cylinder of height 2 and diameter 1 centred on the origin, capped at both ends.</summary>
    Cylinder,

    /// <summary>An upright capsule of height 2 (caps included) and diameter 1 centred on the origin.</summary>
    Capsule,

    /// <summary>A 10 x 10 square in the XZ plane facing up (+Y), divided into 10 x 10 cells.</summary>
    Plane,
}
