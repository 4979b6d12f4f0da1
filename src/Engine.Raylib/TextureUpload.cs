using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Engine.Media.Texture;

namespace Engine.Raylib;

/// <summary>
/// The GPU copy of an engine <see cref="EngineTexture"/>, filtered bilinearly. Create it while the window is
/// open; disposing it after the window closed is safe and does nothing more.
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
    public TextureUpload(EngineTexture source, bool repeat = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture = LoadTextureFromImage(image);
        }

        if (Texture.Id == 0)
        {
            throw new InvalidOperationException($"texture {source.Name} could not be uploaded ({source.Width} x {source.Height})");
        }

        SetTextureFilter(Texture, TextureFilter.Bilinear);
        SetTextureWrap(Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _uploadedVersion = source.Version;
    }

    public EngineTexture Source { get; }

    /// <summary>The raylib texture; the same one for the life of this upload.</summary>
    public Texture2D Texture { get; }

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
