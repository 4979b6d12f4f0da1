namespace Engine.Physics;

/// <summary>Where a collider stands in the broadphase grid, and which versions of its transform and settings put it there.</summary>
internal struct GridEntry
{
    public bool InGrid;
    public bool Oversized;
    public CellBox Cells;

    /// <summary>The collider's world box when it was last placed, so a query can pass it by without building its shape.</summary>
    public Bounds Bounds;

    /// <summary>Nodes held back for a moving collider: as many cells as its shape could ever touch, whatever its turn.</summary>
    public int Reserve;

    /// <summary>Nodes this collider counts against the pool while in the grid: its reserve, or the cells it touches if more.</summary>
    public int Claim;

    public int TransformVersion;
    public int SettingsVersion;
}
