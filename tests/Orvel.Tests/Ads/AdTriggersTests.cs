using Engine.Core;
using Engine.Platform;
using Engine.Testing;
using Engine.Timing;
using Vendors.Testing.Ads;

namespace Orvel.Tests.Ads;

/// <summary>The scene components that request ads: the interstitial trigger, the readiness-following button and the developer test button.</summary>
public sealed class AdTriggersTests : IDisposable
{
    private readonly TestHost _host = new();
    private KitWithSdk? _kit;

    public void Dispose()
    {
        _kit?.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Showing_ad_is_set_by_a_request_and_cleared_when_the_interstitial_reports_shown()
    {
        _kit = new KitWithSdk(_host, m => m.level = 0);
        var trigger = new SceneObject("Trigger").AddComponent<ShowAd>();

        trigger.ShowInterstitialVideo();
        Assert.True(ShowAd.ShowingAd);
        _kit.Deliver();

        Assert.False(ShowAd.ShowingAd);
        Assert.NotNull(_kit.Ads.Sdk.FullScreen);
    }

    [Fact]
    public void Showing_ad_stays_set_when_the_manager_refuses_the_request()
    {
        _kit = new KitWithSdk(_host, m => m.level = 5);
        var trigger = new SceneObject("Trigger").AddComponent<ShowAd>();

        trigger.ShowInterstitialStatic();
        _kit.Deliver();

        Assert.True(ShowAd.ShowingAd);
        Assert.Null(_kit.Ads.Sdk.FullScreen);
    }

    [Fact]
    public void Showing_ad_is_cleared_by_the_failure_of_a_request_that_found_no_ad()
    {
        AdsScene.Load(_host, m => m.level = 0);
        var trigger = new SceneObject("Trigger").AddComponent<ShowAd>();

        trigger.ShowInterstitialStatic();
        _host.Step();

        Assert.False(ShowAd.ShowingAd);
    }

    [Fact]
    public void The_ad_button_appears_within_a_fifth_of_a_second_of_an_interstitial_loading()
    {
        using var ads = new TestSdk(_host);
        AdsScene.Load(_host, m =>
        {
            var provider = m.SceneObject.AddComponent<LabCaveManager>();
            provider.AppKeyAndroid = "test-key";
            provider.Sdk = ads.Sdk;
        });
        var button = new SceneObject("Ad Button").AddComponent<AdButton>();
        ads.Step();
        Assert.False(button.SceneObject.ActiveSelf);

        ads.StepSeconds(TestSdk.InterstitialLatency);
        Assert.True(ads.Sdk.IsInterstitialReady());
        ads.StepSeconds(0.2f);

        Assert.True(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_ad_removal_the_ad_button_is_hidden_within_a_fifth_of_a_second_and_stays_hidden()
    {
        _kit = new KitWithSdk(_host);
        var button = new SceneObject("Ad Button").AddComponent<AdButton>();
        _kit.Ads.Step();
        Assert.True(button.SceneObject.ActiveSelf);

        _kit.Manager.NoAdsPurchased();
        _kit.Ads.StepSeconds(0.2f);
        Assert.False(button.SceneObject.ActiveSelf);
        _kit.Ads.StepSeconds(5f);

        Assert.False(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_time_stands_still_the_ad_button_does_not_check_again()
    {
        _kit = new KitWithSdk(_host);
        var button = new SceneObject("Ad Button").AddComponent<AdButton>();
        _kit.Ads.Step();

        Time.TimeScale = 0f;
        _kit.Manager.NoAdsPurchased();
        _kit.Ads.StepSeconds(1f);
        Assert.True(button.SceneObject.ActiveSelf);

        Time.TimeScale = 1f;
        _kit.Ads.StepSeconds(0.2f);
        Assert.False(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ad_buttons_check_ends_with_the_button()
    {
        AdsScene.Load(_host);
        var button = new SceneObject("Ad Button").AddComponent<AdButton>();
        _host.Step();

        EngineObject.Destroy(button.SceneObject);
        _host.Step(2);

        Assert.Null(SceneObject.Find("Ad Button Readiness"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_developer_test_button_exists_only_in_a_development_build(bool developmentBuild, bool stays)
    {
        Application.IsDevelopmentBuild = developmentBuild;
        AdsScene.Load(_host);
        var button = new SceneObject("Test Ads").AddComponent<LabCaveTest>();

        _host.Step();

        Assert.Equal(stays, button.SceneObject.IsAlive());
    }

    [Fact]
    public void The_developer_test_button_opens_the_first_providers_test_screen()
    {
        Application.IsDevelopmentBuild = true;
        _kit = new KitWithSdk(_host);
        var button = new SceneObject("Test Ads").AddComponent<LabCaveTest>();
        _kit.Ads.Step();

        button.OnClick();
        _kit.Ads.Step();

        Assert.NotNull(_kit.Ads.Sdk.TestMode);
    }
}
