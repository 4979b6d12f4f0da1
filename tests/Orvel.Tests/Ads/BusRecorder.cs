using System.Collections.Concurrent;

namespace Orvel.Tests.Ads;

/// <summary>Records which of the ad manager's messages were posted, in order, and on which thread.</summary>
internal sealed class BusRecorder
{
    private readonly ConcurrentQueue<(string ID, int Thread)> _posted = new();

    public BusRecorder()
    {
        foreach (var id in new[] { AdvertisementManager.PauseMusicMessageID, AdvertisementManager.UnpauseMusicMessageID, AnalyticsManager.TrackInterstitialMessageID, AnalyticsManager.TrackRewardedVideoMessageID })
        {
            MessageManager.main.AddObserver(id, Record);
        }
    }

    public IReadOnlyList<string> Posted => [.. _posted.Select(p => p.ID)];

    public IReadOnlyList<int> Threads => [.. _posted.Select(p => p.Thread).Distinct()];

    public int Count(string id) => _posted.Count(p => p.ID == id);

    private void Record(Message message) => _posted.Enqueue((message.ID, Environment.CurrentManagedThreadId));
}
