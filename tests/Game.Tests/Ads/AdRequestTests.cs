using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Scenes;
using Engine.Testing;
using Orvel;
using TargetDown.Ads;

namespace Game.Tests.Ads;

public sealed class AdRequestTests
{
    [Theory]
    [InlineData(AdResult.Closed)]
    [InlineData(AdResult.Failed)]
    [InlineData(AdResult.NotReady)]
    public void A_request_that_has_ended_lets_go_of_whoever_asked_though_the_provider_keeps_its_handler(AdResult end)
    {
        var (handler, asker) = Request();

        handler(AdResult.Rewarded, AdvertisementManager.RewardType, 1.0);
        handler(end, AdvertisementManager.RewardType, 1.0);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(asker.IsAlive, "the ended request still holds the object that asked for the ad");
        GC.KeepAlive(handler);
    }

    [Fact]
    public void A_request_passes_each_result_on_once_and_nothing_after_the_one_that_ends_it()
    {
        var heard = new List<AdResult>();
        var handler = AdRequest.Rewarded((result, _, _) => heard.Add(result));

        handler(AdResult.Shown, AdvertisementManager.RewardType, 1.0);
        handler(AdResult.Shown, AdvertisementManager.RewardType, 1.0);
        handler(AdResult.Rewarded, AdvertisementManager.RewardType, 1.0);
        handler(AdResult.Closed, AdvertisementManager.RewardType, 1.0);
        handler(AdResult.Failed, AdvertisementManager.RewardType, 1.0);

        Assert.Equal([AdResult.Shown, AdResult.Rewarded, AdResult.Closed], heard);
    }

    [Fact]
    public void A_request_whose_screen_unloads_before_its_video_ends_lets_go_of_the_screen_and_pays_where_it_lasts()
    {
        using var host = new TestHost();
        host.SetBuildList(
            new SceneDefinition("Asking", _ => new SceneObject("Screen").AddComponent<AskingScreen>()),
            new SceneDefinition("Next", _ => { }));
        SceneManager.LoadScene("Asking");
        host.Step();
        var paidAfter = new List<AdResult>();
        var (handler, screen, heard) = RequestFromTheScreen(paidAfter);
        handler(AdResult.Shown, AdvertisementManager.RewardType, 1.0);

        SceneManager.LoadScene("Next");
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        handler(AdResult.Rewarded, AdvertisementManager.RewardType, 1.0);
        handler(AdResult.Closed, AdvertisementManager.RewardType, 1.0);

        Assert.False(screen.IsAlive, "the pending request still holds the screen that asked after it unloaded");
        Assert.Equal([AdResult.Shown], heard);
        Assert.Equal([AdResult.Rewarded, AdResult.Closed], paidAfter);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (RewardedAdCallback Handler, WeakReference Screen, List<AdResult> Heard) RequestFromTheScreen(List<AdResult> paidAfter)
    {
        var screen = SceneObject.Find("Screen")!.GetComponent<AskingScreen>()!;
        return (AdRequest.Rewarded(screen, screen.Hear, (result, _, _) => paidAfter.Add(result)), new WeakReference(screen), screen.Heard);
    }

    private sealed class AskingScreen : Behaviour
    {
        public List<AdResult> Heard { get; } = [];

        public void Hear(AdResult result, string type, double amount) => Heard.Add(result);
    }

    /// <summary>A handler over an asker that nothing else holds; out of line, so no local here keeps the asker alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (RewardedAdCallback Handler, WeakReference Asker) Request()
    {
        var asker = new Asker();
        return (AdRequest.Rewarded(asker.Hear), new WeakReference(asker));
    }

    private sealed class Asker
    {
        public int Heard { get; private set; }

        public void Hear(AdResult result, string type, double amount) => Heard++;
    }
}
