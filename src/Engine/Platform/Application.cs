using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>What the game knows of the application it runs as: identity, build kind, platform, data folder, quitting.</summary>
public static class Application
{
    public const string DefaultIdentifier = "com.orvel.targetdown";
    public const string DefaultVersion = "1.0.0";

    private static IUrlOpener _urlOpener = new LoggingUrlOpener();

    /// <summary>The application identifier (store package name).</summary>
    public static string Identifier { get; set; } = DefaultIdentifier;

    public static string Version { get; set; } = DefaultVersion;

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

    public static void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>The data folder when none is given: $XDG_DATA_HOME/targetdown, else ~/.local/share/targetdown.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "targetdown");
    }

    [ResetsProcessState]
    internal static void Reset()
    {
        Identifier = DefaultIdentifier;
        Version = DefaultVersion;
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
