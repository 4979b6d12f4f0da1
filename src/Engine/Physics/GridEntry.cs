namespace Engine.Physics;

/// <summary>Where a collider stands in the broadphase grid, and which versions of its transform and settings put it there.</summary>
internal struct GridEntry
{
    public bool InGrid;
    public bool Oversized;
    public int MinX;
    public int MinY;
    public int MinZ;
    public int MaxX;
    public int MaxY;
    public int MaxZ;
    public int TransformVersion;
    public int SettingsVersion;
}
