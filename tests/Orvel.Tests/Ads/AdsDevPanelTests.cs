using Engine.Core;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;

namespace Orvel.Tests.Ads;

/// <summary>The development panel that tries each kind of ad in the window.</summary>
public sealed class AdsDevPanelTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Outside_a_development_build_the_panel_is_gone_from_its_first_frame()
    {
        AdsScene.Load(_host, m => m.SceneObject.AddComponent<AdsDevPanel>());

        Assert.Null(EngineObject.FindFirst<AdsDevPanel>());
    }

    [Theory]
    [InlineData("Interstitial", "EndLevel OnShow")]
    [InlineData("Rewarded video", "RewardedCoins OnShow")]
    [InlineData("Banner", "game_banner OnShow")]
    public void Each_button_of_the_panel_shows_its_kind_of_ad(string button, string reportLine)
    {
        Application.IsDevelopmentBuild = true;
        using var kit = new KitWithSdk(_host, m => m.SceneObject.AddComponent<AdsDevPanel>());
        kit.Ads.Click(SceneObject.Find(button)!.GetComponent<Button>()!);
        kit.Ads.Step();
        kit.Deliver();

        Assert.Contains(reportLine, _host.Log.Messages);
    }
}
