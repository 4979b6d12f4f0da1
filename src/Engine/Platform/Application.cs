using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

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

    /// <summary>The phone store's link scheme, "market".</summary>
    public const string MarketScheme = "market";

    /// <summary>The web page of a store listing, followed by the package name.</summary>
    public const string StoreListingPrefix = "https://play.google.com/store/apps/details?id=";

    private const int MaxPackageNameLength = 255;

    // One of each for the process, as there is one application running: its identity, build kind and platform, the
    // data folder it was given, the focus of its window and whether it is quitting.
    private static readonly ProcessValue<ApplicationSettings> Identity = new(static () => UnnamedSettings);
    private static readonly ProcessValue<bool> DevelopmentBuild = new(static () => false);
    private static readonly ProcessValue<RuntimePlatform> RunningOn = new(DetectPlatform);
    private static readonly ProcessValue<string?> ChosenDataPath = new(static () => null);
    private static readonly ProcessValue<bool> Focused = new(static () => true);
    private static readonly ProcessValue<bool> QuitRequested = new(static () => false);
    private static readonly ProcessValue<Action?> QuitHandlers = new(static () => null);
    private static readonly ProcessValue<IUrlOpener> Opener = new(static () => new LoggingUrlOpener());

    /// <summary>Who the application is; <see cref="Configure"/> sets it.</summary>
    public static ApplicationSettings Settings
    {
        get => Identity.Value;
        private set => Identity.Value = value;
    }

    /// <summary>The application identifier (store package name).</summary>
    public static string Identifier => Settings.Identifier;

    public static string Version => Settings.Version;

    /// <summary>The name a player sees.</summary>
    public static string ProductName => Settings.ProductName;

    /// <summary>Whether this is a development build; several gates open or shorten in one.</summary>
    public static bool IsDevelopmentBuild
    {
        get => DevelopmentBuild.Value;
        set => DevelopmentBuild.Value = value;
    }

    public static RuntimePlatform Platform
    {
        get => RunningOn.Value;
        set => RunningOn.Value = value;
    }

    /// <summary>
    /// The folder for saves, logs, screenshots and the service stand-ins' files. Until one is set, the
    /// <see cref="DefaultDataPath"/> of the configured folder name; once set, it stays through <see cref="Configure"/>.
    /// </summary>
    public static string DataPath
    {
        get => ChosenDataPath.Value ?? DefaultDataPath();
        set => ChosenDataPath.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Whether the player is at the game: its window has the focus and is not minimised. The platform sets it at the
    /// start of every frame, before input is read; a headless run never loses the focus. Without the focus the audio
    /// system mutes every voice, and a game may pause its play.
    /// </summary>
    public static bool IsFocused
    {
        get => Focused.Value;
        set => Focused.Value = value;
    }

    /// <summary>True once <see cref="Quit"/> was called; the host ends the frame loop after the current frame.</summary>
    public static bool IsQuitRequested
    {
        get => QuitRequested.Value;
        private set => QuitRequested.Value = value;
    }

    /// <summary>Raised once, on the main thread, when quitting is asked for.</summary>
    public static event Action? Quitting
    {
        add => QuitHandlers.Value += value;
        remove => QuitHandlers.Value -= value;
    }

    public static IUrlOpener UrlOpener
    {
        get => Opener.Value;
        set => Opener.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Opens a link the way the desktop can: an absolute http or https address as it is, and a phone store's
    /// "market://details?id=X" as the web page of the store listing for the package X. Anything else (another
    /// scheme, a store link without a valid package name) is refused with a warning in the log and not opened.
    /// A link handed to the browser, or one that no browser could be given, is told to the player in a
    /// <see cref="ScreenNotice"/> with its address: the page opens outside the game, or not at all, and either way
    /// the game itself would otherwise show nothing.
    /// </summary>
    public static void OpenUrl(string url)
    {
        var target = DesktopTarget(url, out var refusal);
        if (target is null)
        {
            Log.Warning($"not opening {LogText.Quote(url)}: {refusal}");
            return;
        }

        ScreenNotice.Show(UrlOpener.Open(target)
            ? $"Opening {target.AbsoluteUri} in your browser"
            : $"No browser could be opened. The page is {target.AbsoluteUri}");
    }

    /// <summary>Where <see cref="OpenUrl"/> sends a link on the desktop, or none with the reason it is refused.</summary>
    public static Uri? DesktopTarget(string? url, out string refusal)
    {
        refusal = string.Empty;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            refusal = "it is not an absolute address";
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        {
            return uri;
        }

        if (uri.Scheme != MarketScheme)
        {
            refusal = $"the desktop opens only http, https and {MarketScheme} links, not {uri.Scheme}";
            return null;
        }

        var package = MarketPackage(uri);
        if (package is null)
        {
            refusal = $"a {MarketScheme} link opens only as \"{MarketScheme}://details?id=<package name>\" with a package name such as com.example.game";
            return null;
        }

        return new Uri(StoreListingPrefix + package);
    }

    /// <summary>The package of "market://details?id=X" when X is a package name: dot-separated parts of letters, digits and '_', each starting with a letter.</summary>
    private static string? MarketPackage(Uri uri)
    {
        if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase) || uri.AbsolutePath is not ("" or "/") || !uri.Query.StartsWith("?id=", StringComparison.Ordinal))
        {
            return null;
        }

        var package = uri.Query["?id=".Length..];
        var end = package.IndexOf('&', StringComparison.Ordinal);
        package = end < 0 ? package : package[..end];
        var parts = package.Split('.');
        return package.Length <= MaxPackageNameLength && parts.Length >= 2 && parts.All(IsPackagePart) ? package : null;
    }

    private static bool IsPackagePart(string part) =>
        part.Length > 0 && char.IsAsciiLetter(part[0]) && part.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// Makes the application the one <paramref name="settings"/> describe. The host calls it first, before it
    /// chooses the data folder (<see cref="DefaultDataPath"/> follows the new folder name); a folder chosen before
    /// is kept.
    /// </summary>
    public static void Configure(ApplicationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
    }

    public static void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        QuitHandlers.Value?.Invoke();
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

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}
