using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// A platform's fonts and URL opener installed as the process's own (<see cref="FontMetrics.Current"/>,
/// <see cref="Application.UrlOpener"/>). Disposing puts back what was there before, unless something else
/// has replaced them since: a later owner is not undone by an earlier one closing.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly IFontMetrics _fonts;
    private readonly IUrlOpener _urlOpener;
    private readonly IFontMetrics _previousFonts;
    private readonly IUrlOpener _previousUrlOpener;
    private bool _disposed;

    private PlatformServices(IFontMetrics fonts, IUrlOpener urlOpener)
    {
        _fonts = fonts;
        _urlOpener = urlOpener;
        _previousFonts = FontMetrics.Current;
        _previousUrlOpener = Application.UrlOpener;
        FontMetrics.Current = fonts;
        Application.UrlOpener = urlOpener;
    }

    /// <summary>Installs <paramref name="fonts"/> and <paramref name="urlOpener"/> until the result is disposed.</summary>
    public static PlatformServices Install(IFontMetrics fonts, IUrlOpener urlOpener)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(urlOpener);
        return new PlatformServices(fonts, urlOpener);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (ReferenceEquals(FontMetrics.Current, _fonts))
        {
            FontMetrics.Current = _previousFonts;
        }

        if (ReferenceEquals(Application.UrlOpener, _urlOpener))
        {
            Application.UrlOpener = _previousUrlOpener;
        }
    }
}
