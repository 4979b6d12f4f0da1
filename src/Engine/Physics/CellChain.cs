namespace Engine.Physics;

/// <summary>
/// The colliders listed in one grid cell, as the first and last of a chain of nodes in the grid's node pool.
/// Node numbers start at 1, so the default value is an empty cell.
/// </summary>
internal struct CellChain
{
    public int Head;
    public int Tail;
}
