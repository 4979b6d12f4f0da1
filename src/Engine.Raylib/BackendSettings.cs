namespace Engine.Raylib;

/// <summary>What the backend needs besides the window.</summary>
public sealed record BackendSettings
{
    /// <summary>Where F12 screenshots go.</summary>
    public required string ScreenshotFolder { get; init; }

    /// <summary>The UI's TrueType font; none means raylib's built-in font.</summary>
    public string? FontPath { get; init; }

    /// <summary>The bold face; none means the regular face drawn heavier.</summary>
    public string? BoldFontPath { get; init; }
}
