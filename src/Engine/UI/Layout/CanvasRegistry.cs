using Engine.Core;

namespace Engine.UI;

/// <summary>The enabled root canvases, handed out in draw order (back to front) without allocating.</summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> Enabled = [];
    private static readonly List<Canvas> Ordered = [];

    public static void Add(Canvas canvas)
    {
        if (!Enabled.Contains(canvas))
        {
            Enabled.Add(canvas);
        }
    }

    public static void Remove(Canvas canvas) => Enabled.Remove(canvas);

    /// <summary>
    /// Enabled root canvases sorted back to front: ascending sorting order, then creation order. The list is reused
    /// and rebuilt on every call, because a sorting order or a parent may have changed since the last one.
    /// </summary>
    public static List<Canvas> BackToFront()
    {
        Ordered.Clear();
        foreach (var canvas in Enabled)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                Insert(canvas);
            }
        }

        return Ordered;
    }

    [ResetsProcessState]
    internal static void Reset()
    {
        Enabled.Clear();
        Ordered.Clear();
    }

    private static void Insert(Canvas canvas)
    {
        // Insertion sort: a handful of canvases, and stable without a comparison delegate.
        var at = Ordered.Count;
        while (at > 0 && DrawsAfter(Ordered[at - 1], canvas))
        {
            at--;
        }

        Ordered.Insert(at, canvas);
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.CreationId > b.CreationId);
}
