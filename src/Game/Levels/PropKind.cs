namespace TargetDown.Levels;

public enum PropKind
{
    /// <summary>A stack of crates a figure can hide behind: it blocks both walking and sight.</summary>
    Crate,

    /// <summary>A waist-high wall: it blocks walking, and shots and sight pass over it.</summary>
    LowWall,
}
