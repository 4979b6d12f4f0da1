namespace Engine.Tests.UI;

/// <summary>Pointer events in the order they were delivered, as "object.Event" lines.</summary>
public sealed class PointerJournal
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    /// <summary>The lines of one object.</summary>
    public string[] Of(string name) => [.. _lines.Where(l => l.StartsWith(name + ".", StringComparison.Ordinal))];

    /// <summary>The lines that are not of the given events, to read a sequence without hover noise.</summary>
    public string[] Without(params string[] events) => [.. _lines.Where(l => !events.Any(e => l.Contains("." + e, StringComparison.Ordinal)))];
}
