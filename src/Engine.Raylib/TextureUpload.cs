using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Engine.Media.Texture;

namespace Engine.Raylib;

/// <summary>
/// The GPU copy of an engine <see cref="EngineTexture"/>, filtered bilinearly, or trilinearly over a chain of
/// mipmaps for surfaces. Create it while the window is open; disposing it after the window closed is safe and
/// does nothing more.
/// </summary>
public sealed unsafe class TextureUpload : IDisposable
{
    private int _uploadedVersion;
    private bool _disposed;

    /// <summary>Uploads <paramref name="source"/> now.</summary>
    /// <param name="source">The engine texture to mirror.</param>
    /// <param name="repeat">
    /// Whether texture coordinates past the edges wrap around. Off by default: the game's pictures are icons
    /// and sprites, and bilinear filtering with wrapping bleeds the opposite edge into their borders.
    /// </param>
    /// <param name="mipmaps">
    /// Whether to build smaller copies for distant or slanted surfaces. Without them a floor's tile lines
    /// shimmer as the camera moves, because each screen pixel samples one texel out of many.
    /// </param>
    public TextureUpload(EngineTexture source, bool repeat = false, bool mipmaps = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;

        // The smaller levels are made here rather than by raylib's GenTextureMipmaps: on a machine drawing with
        // llvmpipe that first compiles a shader for the blits, about 90 ms of the first frame, and a box filter
        // over a few hundred kilobytes costs about a millisecond, and gives the same texels as Mesa does.
        var levels = mipmaps ? MipChain.LevelCount(source.Width, source.Height) : 1;
        var data = levels > 1 ? MipChain.Build(source.Pixels, source.Width, source.Height) : source.Pixels;
        fixed (byte* pixels = data)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture = LoadTextureFromImage(image);
        }

        if (Texture.Id == 0)
        {
            throw new InvalidOperationException($"texture {source.Name} could not be uploaded ({source.Width} x {source.Height})");
        }

        SetTextureFilter(Texture, Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _uploadedVersion = source.Version;
    }

    public EngineTexture Source { get; }

    /// <summary>The raylib texture; the same GPU texture for the life of this upload.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>
    /// Sends the pixels again if <see cref="EngineTexture.Version"/> moved since the last upload; returns whether
    /// it did. Cheap when nothing changed, so call it before each draw.
    /// </summary>
    public bool Refresh()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Source.Version == _uploadedVersion)
        {
            return false;
        }

        // The size of an engine texture never changes, so the GPU texture is updated in place.
        fixed (byte* pixels = Source.Pixels)
        {
            UpdateTexture(Texture, pixels);
        }

        if (Texture.Mipmaps > 1)
        {
            var texture = Texture;
            GenTextureMipmaps(ref texture);
            Texture = texture;
        }

        _uploadedVersion = Source.Version;
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        if (GlContext.IsAlive)
        {
            UnloadTexture(Texture);
        }
    }
}
