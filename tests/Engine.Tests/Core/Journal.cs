namespace Engine.Tests.Core;

/// <summary>The order in which hooks ran, as "name.Hook" lines.</summary>
public sealed class Journal
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    public string[] For(string name) => [.. _lines.Where(l => l.StartsWith(name + ".", StringComparison.Ordinal))];
}
