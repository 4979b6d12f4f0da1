using Engine.Core;

namespace Engine.UI;

/// <summary>The metrics every text layout uses; the backend installs its font's at start-up.</summary>
public static class FontMetrics
{
    private static IFontMetrics _current = new FixedAdvanceFontMetrics();

    /// <summary>Replacing the metrics re-lays every text the next time it is drawn.</summary>
    public static IFontMetrics Current
    {
        get => _current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _current = value;
        }
    }

    [ResetsProcessState]
    internal static void Reset() => _current = new FixedAdvanceFontMetrics();
}
