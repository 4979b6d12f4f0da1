using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Game.Tests.Services;
using Orvel;
using TargetDown;
using TargetDown.Assets;
using TargetDown.Scenes;
using TargetDown.Services;
using Vendors.Ads;
using Vendors.Settings;

namespace Game.Tests.Soak;

/// <summary>
/// The whole game headless, as the desktop host runs it: the game's build list from the logo on, the kit's services
/// installed over a data folder, the preferences in that folder through the real store and its background writer,
/// the ad stand-in on the host's clock (so its loads, countdowns and pacing move with the frames), scripted input,
/// and the log going where the caller says (a soak's counts rather than keeps).
/// </summary>
/// <remarks>
/// The ad stand-in mixes in unfilled loads and failed shows, so that errors are among the reports the kit handles, and
/// counts down as a development build's does, with a short pacing.
/// </remarks>
internal sealed class SoakGame : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    private const float FillRate = 0.8f;
    private const float ShowErrorRate = 0.05f;

    /// <summary>The development build's countdowns: more ads an hour, and more of the hour left for the rest of the game.</summary>
    private const float VideoCountdownSeconds = 6f;
    private const float InterstitialCloseAfterSeconds = 2f;

    /// <summary>Short pacing: the monkey watches a video every half minute, and the release pacing would hold back every interstitial.</summary>
    private const float PacingSeconds = 15f;

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());
    private readonly KitServices _services;

    /// <param name="seed">The game's random numbers.</param>
    /// <param name="dataDir">The data folder; none gives the host's own, removed at the end.</param>
    /// <param name="logs">Where the run's lines go.</param>
    public SoakGame(int seed, string? dataDir, params ILogSink[] logs)
    {
        Host = new TestHost();
        Log.SetSinks(logs);
        Input = Host.UseScriptedInput();
        AudioSystem.For(Host.World).Device = new NullAudioDevice();
        Screen.Width = ScreenWidth;
        Screen.Height = ScreenHeight;
        Application.Configure(TargetDownApplication.Settings);
        DataDir = dataDir ?? Host.DataPath;
        Directory.CreateDirectory(DataDir);
        Application.DataPath = DataDir;
        RandomSource.Reseed(seed);
        Vendors = VendorSettings.LoadForApplication();
        _services = StandInServices.Install(Vendors, DataDir);
        Ads = AdStandIn.Install(Host);
        Ads.Settings.Set(AdsSettings.FillRateSetting, FillRate);
        Ads.Settings.Set(AdsSettings.ShowErrorRateSetting, ShowErrorRate);
        Ads.Settings.Set(AdsSettings.CountdownSetting, VideoCountdownSeconds);
        Ads.Settings.Set(AdsSettings.CloseAfterSetting, InterstitialCloseAfterSeconds);
        Ads.Settings.Set(AdsSettings.PacingSetting, PacingSeconds);
        Preferences.Store = new PreferenceStore(Path.Combine(DataDir, "prefs.json"));
        Host.SetBuildList([.. GameScenes.Create(Assets.Value)]);
    }

    public TestHost Host { get; }

    public ScriptedInputSource Input { get; }

    public string DataDir { get; }

    /// <summary>The stand-ins' settings, read live: the run declines payments for a while and then takes them again.</summary>
    public VendorSettings Vendors { get; }

    public AdStandIn Ads { get; }

    /// <summary>Scene objects that are not destroyed, in every loaded scene and among the survivors.</summary>
    public int LiveObjects => Host.World.Objects.Count(o => !o.IsDestroyed);

    /// <summary>Starts the game at the logo, as a launch does.</summary>
    public void Launch() => SceneManager.LoadScene(0);

    /// <summary>Runs one frame and lets the ad reports it made reach the next (<see cref="AdStandIn.Step"/>), so a seed plays the same game every time.</summary>
    public void Step() => Ads.Step();

    /// <summary>Runs frames as <see cref="Step"/> does until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var frames = 0; !condition(); frames++)
        {
            if (frames >= maxFrames)
            {
                throw new TimeoutException($"condition not met after {maxFrames} frames");
            }

            Step();
        }
    }

    public void Dispose()
    {
        Ads.Dispose();
        Preferences.SaveNow();
        _services.Dispose();
        Host.Dispose();
    }
}
