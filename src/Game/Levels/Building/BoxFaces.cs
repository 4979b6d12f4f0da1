namespace TargetDown.Levels.Building;

/// <summary>The faces of a box, named by the axis of the box's own space each faces along.</summary>
[Flags]
internal enum BoxFaces
{
    None = 0,
    PositiveX = 1,
    NegativeX = 2,
    Top = 4,
    Bottom = 8,
    PositiveZ = 16,
    NegativeZ = 32,
    Sides = PositiveX | NegativeX | PositiveZ | NegativeZ,
    AllButBottom = Sides | Top,
    All = AllButBottom | Bottom,
}
