using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>What the game knows of the application it runs as: identity, build kind, platform, data folder, quitting.</summary>
public static class Application
{
    /// <summary>The identity of an application that was never configured: the engine names no game of its own.</summary>
    public static readonly ApplicationSettings UnnamedSettings = new()
    {
        Identifier = "com.example.game",
        ProductName = "Game",
        DataFolderName = "game",
        LogFilePrefix = "game",
        ScreenshotFilePrefix = "Game",
    };

    private static IUrlOpener _urlOpener = new LoggingUrlOpener();

    /// <summary>Who the application is; <see cref="Configure"/> sets it.</summary>
    public static ApplicationSettings Settings { get; private set; } = UnnamedSettings;

    /// <summary>The application identifier (store package name).</summary>
    public static string Identifier => Settings.Identifier;

    public static string Version => Settings.Version;

    /// <summary>The name a player sees.</summary>
    public static string ProductName => Settings.ProductName;

    /// <summary>Whether this is a development build; several gates open or shorten in one.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    /// <summary>The folder for saves, logs, screenshots and the service stand-ins' files.</summary>
    public static string DataPath { get; set; } = DefaultDataPath();

    /// <summary>True once <see cref="Quit"/> was called; the host ends the frame loop after the current frame.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Raised once, on the main thread, when quitting is asked for.</summary>
    public static event Action? Quitting;

    public static IUrlOpener UrlOpener
    {
        get => _urlOpener;
        set => _urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens an absolute http or https address; anything else is refused with an error in the log.</summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"not opening \"{url}\": only absolute http and https addresses are opened");
            return;
        }

        _urlOpener.Open(uri);
    }

    /// <summary>
    /// Makes the application the one <paramref name="settings"/> describe. The host calls it first, before it
    /// chooses the data folder (<see cref="DefaultDataPath"/> follows the new folder name).
    /// </summary>
    public static void Configure(ApplicationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        DataPath = DefaultDataPath();
    }

    public static void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>
    /// The data folder when none is given: the settings' folder name under $XDG_DATA_HOME, or under
    /// ~/.local/share when that is unset or not an absolute path.
    /// </summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, Settings.DataFolderName);
    }

    [ResetsProcessState]
    internal static void Reset()
    {
        Settings = UnnamedSettings;
        IsDevelopmentBuild = false;
        Platform = DetectPlatform();
        DataPath = DefaultDataPath();
        IsQuitRequested = false;
        Quitting = null;
        _urlOpener = new LoggingUrlOpener();
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}
