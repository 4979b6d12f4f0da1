namespace Shooter.Navigation;

/// <summary>
/// A binary min-heap of cell indices keyed by cost, kept between searches so a search allocates nothing once
/// it has grown to the grid's needs. A cell may be pushed again with a better key; the stale entry is
/// skipped by the search when it finds the cell already closed.
/// </summary>
internal sealed class NavHeap
{
    private int[] _cells;
    private float[] _keys;

    public NavHeap(int capacity)
    {
        _cells = new int[Math.Max(capacity, 16)];
        _keys = new float[_cells.Length];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        if (Count == _cells.Length)
        {
            Array.Resize(ref _cells, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }

        var at = Count++;
        while (at > 0)
        {
            var parent = (at - 1) / 2;
            if (_keys[parent] <= key)
            {
                break;
            }

            _cells[at] = _cells[parent];
            _keys[at] = _keys[parent];
            at = parent;
        }

        _cells[at] = cell;
        _keys[at] = key;
    }

    public int Pop()
    {
        var top = _cells[0];
        var lastCell = _cells[--Count];
        var lastKey = _keys[Count];
        var at = 0;
        while (true)
        {
            var child = (at * 2) + 1;
            if (child >= Count)
            {
                break;
            }

            if (child + 1 < Count && _keys[child + 1] < _keys[child])
            {
                child++;
            }

            if (_keys[child] >= lastKey)
            {
                break;
            }

            _cells[at] = _cells[child];
            _keys[at] = _keys[child];
            at = child;
        }

        _cells[at] = lastCell;
        _keys[at] = lastKey;
        return top;
    }
}
