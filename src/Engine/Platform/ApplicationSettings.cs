namespace Engine.Platform;

/// <summary>
/// Who the application is: the game defines one and the host hands it to <see cref="Application.Configure"/>
/// before anything else runs, so the engine itself names no game.
/// </summary>
public sealed record ApplicationSettings
{
    /// <summary>The application identifier (store package name), of the form a.b.c.</summary>
    public required string Identifier { get; init; }

    /// <summary>The name a player sees: the window title, the start and stop lines of the log.</summary>
    public required string ProductName { get; init; }

    /// <summary>The data folder's name under the user's data home ($XDG_DATA_HOME or ~/.local/share).</summary>
    public required string DataFolderName { get; init; }

    /// <summary>What each run's log file name starts with, before its start time.</summary>
    public required string LogFilePrefix { get; init; }

    /// <summary>What F12 screenshots' file names start with, before the time they were taken.</summary>
    public required string ScreenshotFilePrefix { get; init; }

    public string Version { get; init; } = "1.0.0";
}
