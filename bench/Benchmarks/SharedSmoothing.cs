using Engine.Platform;
using Engine.Raylib;
using TargetDown.Settings;

namespace Benchmarks;

/// <summary>
/// Keeps the engine's picture of the world comparable with a bare raylib loop drawing into the same window. The game
/// smooths the world by the window's samples where the driver gave them, and the bare side shares those; where it gave
/// none (llvmpipe under Xvfb) the game smooths through its FXAA pass, which the bare side does not draw, so the engine
/// would be timed drawing more than the bare side. There the player's anti-aliasing setting is turned off, as a player
/// could, and both draw the world straight. What the FXAA pass costs is bench/run.sh --display-settings's figure.
/// </summary>
public static class SharedSmoothing
{
    /// <summary>Turns the game's anti-aliasing off unless <paramref name="platform"/>'s window has the driver's samples.</summary>
    public static void Apply(RaylibPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (!platform.Multisampled)
        {
            GameSettings.Antialiasing.Value = false;
        }
    }

    /// <summary>How the engine smoothed the world in its last frame, for the report.</summary>
    public static string InUse => Screen.AntialiasingInUse switch
    {
        AntialiasingMethod.Msaa => "smoothed by the window's samples",
        AntialiasingMethod.Fxaa => "smoothed by the FXAA pass",
        _ => "drawn straight",
    };
}
