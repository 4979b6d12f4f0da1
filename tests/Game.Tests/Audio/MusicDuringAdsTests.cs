using Engine.Core;
using Engine.Persistence;
using Engine.Testing;
using Orvel;
using TargetDown.Audio;

namespace Game.Tests.Audio;

/// <summary>The advertisement manager and the music controller meeting only on the bus, with the ad reported from a thread of its own.</summary>
public sealed class MusicDuringAdsTests : IDisposable
{
    private readonly TestHost _host = new(frameDelta: 1f / 64f);
    private readonly ReportingProvider _provider = new();
    private MusicController _music = null!;

    public MusicDuringAdsTests()
    {
        AdvertisementManager manager = null!;
        _host.LoadScene(_ =>
        {
            new SceneObject("Main Thread Dispatcher").AddComponent<KestroMainThreadDispatcher>();
            manager = new SceneObject("Advertisement").AddComponent<AdvertisementManager>();
            (manager.usePrimesSelector, manager.level) = (false, 1);
            _music = AudioRig.Music();
        });
        manager.RegisterAdManager(_provider);
        _music.BG_menu();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_silences_the_music_until_it_closes(bool rewarded)
    {
        Assert.True(rewarded
            ? AdvertisementManager.ShowRewardedVideo(null)
            : AdvertisementManager.ShowInterstitial(5, null, InterstitialKind.Static));
        _host.StepSeconds(MusicController.RequestPollSeconds);
        Assert.True(_music.audiosource!.Mute);

        ReportFromSdkThread(rewarded, AdResult.Shown);
        _host.StepSeconds(MusicController.RequestPollSeconds);
        Assert.True(_music.audiosource.Mute);

        ReportFromSdkThread(rewarded, AdResult.Closed);
        _host.StepSeconds(MusicController.RequestPollSeconds);
        Assert.False(_music.audiosource.Mute);
        Assert.True(_music.audiosource.IsPlaying);
    }

    [Fact]
    public void Music_switched_off_stays_silent_through_an_interstitial_and_its_label_stays_off()
    {
        _music.changeState();
        Assert.True(AdvertisementManager.ShowInterstitial(5, null, InterstitialKind.Video));
        _host.StepSeconds(MusicController.RequestPollSeconds);

        ReportFromSdkThread(rewarded: false, AdResult.Closed);
        _host.StepSeconds(MusicController.RequestPollSeconds);

        Assert.True(_music.audiosource!.Mute);
        Assert.Equal("OFF", _music.musicTxt!.Value);
        Assert.Equal(1, Preferences.GetInt("isMusicOff", -1));
    }

    private void ReportFromSdkThread(bool rewarded, AdResult result)
    {
        var sdk = new Thread(() =>
        {
            if (rewarded)
            {
                _provider.Rewarded!(result, AdvertisementManager.RewardType, 1.0);
            }
            else
            {
                _provider.Interstitial!(result);
            }
        });
        sdk.Start();
        Assert.True(sdk.Join(TimeSpan.FromSeconds(10)), "the ad SDK's thread did not finish its report");
    }
}
