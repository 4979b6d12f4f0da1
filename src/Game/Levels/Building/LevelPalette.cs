using Engine.Mathematics;

namespace TargetDown.Levels.Building;

/// <summary>
/// The colours a level is drawn in, picked so floor, wall, cover and slopes tell apart at a glance and in fog: whole
/// colours for a level drawn without textures, and near-white tints over the textures that tell neighbouring crates
/// apart and warm or cool a material.
/// </summary>
internal static class LevelPalette
{
    public static readonly Color Ground = new(0.62f, 0.61f, 0.57f);
    public static readonly Color GroundAlternate = new(0.56f, 0.55f, 0.52f);
    public static readonly Color Raised = new(0.7f, 0.63f, 0.52f);
    public static readonly Color RaisedAlternate = new(0.64f, 0.58f, 0.48f);
    public static readonly Color Wall = new(0.78f, 0.62f, 0.5f);
    public static readonly Color WallAlternate = new(0.74f, 0.58f, 0.47f);
    public static readonly Color Crate = new(0.66f, 0.45f, 0.24f);
    public static readonly Color CrateDark = new(0.52f, 0.35f, 0.18f);
    public static readonly Color LowWall = new(0.58f, 0.6f, 0.63f);
    public static readonly Color Stairs = new(0.67f, 0.67f, 0.65f);
    public static readonly Color Ramp = new(0.5f, 0.53f, 0.57f);
    public static readonly Color LampPost = new(0.2f, 0.2f, 0.22f);
    public static readonly Color Coping = new(0.7f, 0.69f, 0.66f);

    public static readonly Color TiledGround = Color.White;
    public static readonly Color ConcreteRaised = new(1f, 0.96f, 0.9f);
    public static readonly Color BrickWall = Color.White;
    public static readonly Color ConcreteCoping = new(0.95f, 0.94f, 0.92f);
    public static readonly Color CrateWood = Color.White;
    public static readonly Color CrateWoodDark = new(0.8f, 0.76f, 0.72f);
    public static readonly Color ConcreteLowWall = new(0.9f, 0.93f, 0.97f);
    public static readonly Color SteelSlope = Color.White;
    public static readonly Color SteelPost = new(0.55f, 0.55f, 0.58f);

    /// <summary>A figure's uniform and trousers by enemy kind, so each kind reads from across the level.</summary>
    public static (Color Uniform, Color Trousers) EnemyColors(string kind) => kind switch
    {
        "Grunt" => (new Color(0.72f, 0.22f, 0.17f), new Color(0.3f, 0.27f, 0.22f)),
        "Scout" => (new Color(0.86f, 0.68f, 0.16f), new Color(0.25f, 0.3f, 0.22f)),
        "Heavy" => (new Color(0.3f, 0.32f, 0.36f), new Color(0.16f, 0.16f, 0.18f)),
        "Sniper" => (new Color(0.3f, 0.5f, 0.28f), new Color(0.22f, 0.28f, 0.2f)),
        _ => (new Color(0.6f, 0.3f, 0.6f), new Color(0.25f, 0.22f, 0.25f)),
    };
}
