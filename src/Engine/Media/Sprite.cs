using System.Numerics;
using Engine.Mathematics;

namespace Engine.Media;

/// <summary>
/// A region of a texture drawn by UI images. A non-zero border (left, bottom, right, top in pixels)
/// lets the image stretch as a 9-slice: corners keep their size, edges and centre stretch.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? region = null, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels, Y down from the top row.</summary>
    public Rect Region { get; }

    /// <summary>9-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool IsSliced => Border != Vector4.Zero;
}
