namespace Engine.Core;

/// <summary>
/// The systems of one frame phase, kept sorted by their declared order. The array is replaced, never changed, when
/// a system comes or goes, so a phase that is running walks the array it began with: a system that removes itself
/// or another (an event system disabled by a click) cannot make the phase skip a neighbour, and a steady frame
/// allocates nothing.
/// </summary>
internal sealed class FrameSystems
{
    private (int Order, IFrameSystem System)[] _entries = [];

    public IFrameSystem[] InOrder { get; private set; } = [];

    public void Add(int order, IFrameSystem system)
    {
        var at = _entries.Length;
        while (at > 0 && _entries[at - 1].Order > order)
        {
            at--;
        }

        _entries = [.. _entries[..at], (order, system), .. _entries[at..]];
        Publish();
    }

    public void Remove(IFrameSystem system)
    {
        var at = Array.FindIndex(_entries, e => ReferenceEquals(e.System, system));
        if (at < 0)
        {
            return;
        }

        _entries = [.. _entries[..at], .. _entries[(at + 1)..]];
        Publish();
    }

    private void Publish() => InOrder = Array.ConvertAll(_entries, e => e.System);
}
