namespace Engine.Physics;

/// <summary>
/// The colliders listed in one grid cell, as the first and last of a chain of nodes in the grid's node pool, and a box
/// round them, so a ray passing by the cell's contents need not look at them one by one. Node numbers start at 1, so
/// the default value is an empty cell.
/// </summary>
internal struct CellChain
{
    public int Head;
    public int Tail;

    /// <summary>
    /// Holds the bounds of every collider in the chain: made afresh when one leaves, grown when one arrives or moves
    /// within the cells it already stood in. Meaningless while the chain is empty.
    /// </summary>
    public Bounds Content;
}
