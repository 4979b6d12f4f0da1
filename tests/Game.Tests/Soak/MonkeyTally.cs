namespace Game.Tests.Soak;

/// <summary>What the monkey did: its gestures, and which widgets its taps went to.</summary>
internal sealed class MonkeyTally
{
    private readonly Dictionary<string, int> _tapped = new(StringComparer.Ordinal);

    public int Taps { get; set; }

    public int Drags { get; set; }

    public int Moves { get; set; }

    public int Shots { get; set; }

    public int Escapes { get; set; }

    public int AutopilotVisits { get; set; }

    public int FocusLosses { get; set; }

    /// <summary>Taps by widget name, most tapped first.</summary>
    public IEnumerable<KeyValuePair<string, int>> TappedWidgets => _tapped.OrderByDescending(t => t.Value).ThenBy(t => t.Key, StringComparer.Ordinal);

    public void Tapped(string widget) => _tapped[widget] = _tapped.GetValueOrDefault(widget) + 1;
}
