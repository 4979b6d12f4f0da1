using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// The opener used when no platform opener is installed (the headless platform's too): it logs what would be opened
/// and remembers the last <see cref="Remembered"/> links, so a test can read them and a headless run of hours keeps no
/// more than those however many it is asked to open.
/// </summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    /// <summary>How many of the latest links <see cref="Opened"/> holds.</summary>
    public const int Remembered = 32;

    private readonly List<Uri> _opened = [];

    /// <summary>The latest links asked for, oldest first, at most <see cref="Remembered"/>.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    public bool Open(Uri url)
    {
        if (_opened.Count == Remembered)
        {
            _opened.RemoveAt(0);
        }

        _opened.Add(url);
        Log.Info($"open url: {url}");
        return true;
    }
}
