/*
 * Turns the SDK's callbacks into lines of text queued in order of arrival. The SDK's thread adds
 * while the test's thread reads, hence the concurrent queue. Wait for outstanding reports before
 * reading or clearing, since later ones are still added.
 */
using System.Collections.Concurrent;
using Vendors.Ads;

namespace Vendors.Tests.Ads;

/// <summary>Hears the SDK's reports as short lines ("show Interstitial EndLevel"), with the thread each came on.</summary>
internal sealed class ReportLog : IAdMediationListener
{
    private readonly ConcurrentQueue<(string Line, int Thread)> _heard = new();

    /// <summary>
    /// Builds a new list at each read, so one already taken does not grow.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. _heard.Select(h => h.Line)];

    /// <summary>
    /// One entry per thread, not per report.
    /// </summary>
    public IReadOnlyList<int> Threads => [.. _heard.Select(h => h.Thread).Distinct()];

    public void OnMediationLoaded(AdFormat adType) => Hear($"loaded {adType}");

    public void OnError(string description, AdFormat adType, string zone) => Hear($"error {adType} {zone}: {description}");

    public void OnClick(AdFormat adType, string networkName, string zone) => Hear($"click {adType} {zone}");

    public void OnClose(AdFormat adType, string networkName, string zone) => Hear($"close {adType} {zone}");

    public void OnShow(AdFormat adType, string networkName, string zone) => Hear($"show {adType} {zone}");

    public void OnReward(AdFormat adType, string networkName, string zone) => Hear($"reward {adType} {zone}");

    public void Clear() => _heard.Clear();

    private void Hear(string line) => _heard.Enqueue((line, Environment.CurrentManagedThreadId));
}
