using Engine.Core;

namespace Engine.UI;

/// <summary>The metrics every text layout uses; the backend installs its font's at start-up.</summary>
public static class FontMetrics
{
    // One for the process: the backend's font, which the window loads once.
    private static readonly ProcessValue<IFontMetrics> Installed = new(static () => new FixedAdvanceFontMetrics());

    /// <summary>Replacing the metrics re-lays every text the next time it is drawn.</summary>
    public static IFontMetrics Current
    {
        get => Installed.Value;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Installed.Value = value;
        }
    }
}
