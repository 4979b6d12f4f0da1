using System.Collections.Concurrent;
using Engine.Testing;
using Vendors.Testing.Ads;

namespace Orvel.Tests.Ads;

/// <summary>
/// The advertisement manager with the mediation provider over the SDK stand-in, its report thread real, its
/// clock stepped with the frames; every ad format loaded when the constructor returns.
/// </summary>
internal sealed class KitWithSdk : IDisposable
{
    private readonly ConcurrentQueue<(string Heard, int Thread)> _heard = new();

    public KitWithSdk(TestHost host, Action<AdvertisementManager>? configure = null)
    {
        Ads = new TestSdk(host);
        new KitServices { Ads = Ads.Sdk }.Install();
        Bus = new BusRecorder();
        Manager = AdsScene.Load(host, m =>
        {
            configure?.Invoke(m);
            Provider = m.SceneObject.AddComponent<LabCaveManager>();
            Provider.AppKeyAndroid = "test-key";
        });
        Ads.StepSeconds(TestSdk.RewardedLatency + 0.1f);
        Ads.AwaitReports();
    }

    public TestSdk Ads { get; }

    public BusRecorder Bus { get; }

    public AdvertisementManager Manager { get; }

    public LabCaveManager Provider { get; private set; } = null!;

    /// <summary>What the caller's callbacks heard, in order.</summary>
    public IReadOnlyList<string> Heard => [.. _heard.Select(h => h.Heard)];

    /// <summary>The threads the caller's callbacks ran on.</summary>
    public IReadOnlyList<int> CallbackThreads => [.. _heard.Select(h => h.Thread).Distinct()];

    public void HearInterstitial(AdResult result) => _heard.Enqueue((result.ToString(), Environment.CurrentManagedThreadId));

    public void HearRewarded(AdResult result, string type, double amount) => _heard.Enqueue(($"{result} {type} {amount}", Environment.CurrentManagedThreadId));

    /// <summary>Lets the report thread deliver everything made so far, then runs the frame whose drain hands it to the callbacks.</summary>
    public void Deliver()
    {
        Ads.AwaitReports();
        Ads.Step();
    }

    public void Dispose() => Ads.Dispose();
}
