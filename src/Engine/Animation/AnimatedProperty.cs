namespace Engine.Animation;

/// <summary>What an <see cref="AnimationTrack"/> writes on its target.</summary>
public enum AnimatedProperty
{
    /// <summary><see cref="Core.Transform.LocalPosition"/>, from the tween values' X, Y and Z.</summary>
    LocalPosition,

    /// <summary><see cref="Core.Transform.LocalScale"/>, from X, Y and Z.</summary>
    LocalScale,

    /// <summary><see cref="Core.Transform.LocalEulerAngles"/> in degrees, from X, Y and Z, blended angle by angle.</summary>
    LocalEulerAngles,

    /// <summary>The whole colour of the target's <see cref="IColorTarget"/>, from X, Y, Z, W as R, G, B, A.</summary>
    Color,

    /// <summary>Only the alpha of the target's <see cref="IColorTarget"/>, from X; its R, G and B are left alone.</summary>
    Alpha,
}
