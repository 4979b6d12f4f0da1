using System.Collections.Concurrent;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Game.Tests.Services;
using Orvel;
using TargetDown;
using TargetDown.Ads;
using TargetDown.Assets;
using TargetDown.Scenes;
using TargetDown.Services;
using Vendors.Ads;
using Vendors.Settings;

namespace Game.Tests.Ads;

/// <summary>
/// The ad stand-in as the game runs it, with every latency and countdown cut to a few frames, unfilled loads and
/// failed shows mixed in, so that its report thread sends show, reward, close and error reports in a storm while
/// scenes load every few frames: each request hears what became of its own ad, once, on the main thread, and a
/// video watched to its end pays once.
/// </summary>
public sealed class AdReportStormTests : IDisposable
{
    private const int Requests = 1500;

    /// <summary>The level the interstitials are asked for at: one the gate lets through.</summary>
    private const int GateLevel = 20;

    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Create());

    private readonly string _dataDir = Directory.CreateTempSubdirectory("targetdown-ad-storm-").FullName;
    private readonly TestHost _host = new();
    private readonly AdStandIn _ads;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly Random _random = new(19);
    private readonly List<Request> _requests = [];
    private int _offMainThread;
    private readonly KitServices _services;

    public AdReportStormTests()
    {
        Application.Configure(TargetDownApplication.Settings);
        var settings = Path.Combine(_dataDir, "app.json");
        File.WriteAllText(settings, """{ "vendors": { "ads": { "appKey": "storm-key" } } }""");
        _services = StandInServices.Install(VendorSettings.Load(settings, Path.Combine(_dataDir, "vendors.json"), false), _dataDir);
        _ads = AdStandIn.Install(_host);
        var ads = _ads.Settings;
        ads.Set(AdsSettings.InterstitialLatencySetting, 0f);
        ads.Set(AdsSettings.RewardedLatencySetting, 0f);
        ads.Set(AdsSettings.BannerLatencySetting, 0f);
        ads.Set(AdsSettings.CountdownSetting, 0.05f);
        ads.Set(AdsSettings.CloseAfterSetting, 0.05f);
        ads.Set(AdsSettings.PacingSetting, 0f);
        ads.Set(AdsSettings.FillRateSetting, 0.7f);
        ads.Set(AdsSettings.ShowErrorRateSetting, 0.15f);
    }

    public void Dispose()
    {
        _ads.Dispose();
        _services.Dispose();
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void A_storm_of_ad_reports_during_scene_loads_reaches_each_request_once_on_the_main_thread_and_pays_each_watched_video_once()
    {
        _host.SetBuildList(
            new SceneDefinition("Boot", _ => GameSurvivors.EnsureCreated(Assets.Value)),
            Filler("Menu"),
            Filler("Level"));
        SceneManager.LoadScene(0);
        _host.Step();
        var loads = 0;
        Request? onScreen = null;
        while (_requests.Count < Requests || onScreen is not null)
        {
            if (_random.Next(4) == 0)
            {
                SceneManager.LoadScene(1 + (loads++ % 2));
            }

            if (_ads.FullScreen is { } ad && onScreen is not null)
            {
                // Closed at once, before a video's countdown ends, or once it has run out; now and then another
                // request meanwhile, which the ad on screen turns away.
                if (_random.Next(3) == 0)
                {
                    onScreen.Watched = ad.Format == AdFormat.RewardedVideo && ad.Rewarded;
                    ad.Close();
                    onScreen = null;
                }
                else if (_random.Next(4) == 0 && _requests.Count < Requests)
                {
                    Ask();
                }
            }
            else if (_requests.Count < Requests)
            {
                var request = Ask();
                if (_ads.FullScreen is not null)
                {
                    onScreen = request;
                    request.Showed = true;
                }
            }

            _host.Step();
        }

        Assert.True(_ads.Sdk.WaitForReports(TimeSpan.FromSeconds(30)), "the ad stand-in's reports were not delivered");
        _host.Step();

        Assert.Equal(0, _offMainThread);
        Assert.All(_requests, request =>
        {
            // Past its own ad, an interstitial's callback hears the errors of later loads until the next show takes
            // its place; a rewarded video's request takes nothing after its ad's end.
            var expected = request.Expected;
            Assert.Equal(expected, request.Heard.Take(expected.Length));
            Assert.All(request.Heard.Skip(expected.Length), late => Assert.True(!request.Rewarded && late == AdResult.Failed, $"after its ad ended a request heard {late}"));
        });
        Assert.Equal(_requests.Count(r => r.Watched), _requests.Sum(r => r.Rewards));
        var videos = _requests.Where(r => r.Rewarded && r.Showed).ToArray();
        Assert.True(videos.Count(r => r.Watched) > Requests / 20, "too few videos were watched to the end to say anything");
        Assert.True(videos.Count(r => !r.Watched) > Requests / 20, "too few videos were closed early to say anything");
        Assert.True(_requests.Count(r => !r.Showed) > Requests / 20, "too few requests were turned away or failed to say anything");
        Assert.True(loads > Requests / 2, "too few scene loads fell among the reports");
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Error));
    }

    /// <summary>A scene of plain objects: a load has something to tear down and build.</summary>
    private static SceneDefinition Filler(string name) => new(name, _ =>
    {
        for (var i = 0; i < 50; i++)
        {
            new SceneObject($"{name} {i}").SetActive(true);
        }
    });

    /// <summary>Asks for a rewarded video or an interstitial, as the menu and the levels do, through the game's request.</summary>
    private Request Ask()
    {
        var rewarded = _random.Next(2) == 0;
        var request = new Request(rewarded);
        _requests.Add(request);
        if (rewarded)
        {
            AdvertisementManager.ShowRewardedVideo(AdRequest.Rewarded((result, _, _) => Hear(request, result)));
        }
        else
        {
            AdvertisementManager.ShowInterstitial(GateLevel, result => Hear(request, result), InterstitialKind.Video);
        }

        return request;
    }

    private void Hear(Request request, AdResult result)
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            Interlocked.Increment(ref _offMainThread);
        }

        request.Heard.Enqueue(result);
        if (result == AdResult.Rewarded)
        {
            request.Rewards++;
        }
    }

    private sealed class Request(bool rewarded)
    {
        public bool Rewarded { get; } = rewarded;

        /// <summary>Its ad came on screen (it was not refused, nor failed to show).</summary>
        public bool Showed { get; set; }

        /// <summary>Its video ran to the end of its countdown before it closed.</summary>
        public bool Watched { get; set; }

        public ConcurrentQueue<AdResult> Heard { get; } = new();

        public int Rewards { get; set; }

        public AdResult[] Expected => !Showed ? [AdResult.Failed] : Watched ? [AdResult.Shown, AdResult.Rewarded, AdResult.Closed] : [AdResult.Shown, AdResult.Closed];
    }
}
