using Engine.Diagnostics;
using Vendors.Ads;

namespace Orvel;

/// <summary>The SDK's reports, heard on its report thread and forwarded there to the stored handler of their format.</summary>
public sealed partial class LabCaveManager : IAdMediationListener
{
    public void OnMediationLoaded(AdFormat adType) => Log.Info("OnMediationLoaded " + adType);

    public void OnError(string description, AdFormat adType, string zone)
    {
        Log.Info(zone + " OnError " + description + " " + adType);

        // A load's error names no zone and belongs to the handler stored now; a show's error answers that show.
        if (zone.Length > 0)
        {
            Answered(adType);
        }

        Forward(adType, AdResult.Failed);
    }

    public void OnClick(AdFormat adType, string networkName, string zone) => Log.Info(zone + " OnClick");

    public void OnClose(AdFormat adType, string networkName, string zone)
    {
        Log.Info(zone + " OnClose");
        Forward(adType, AdResult.Closed);
    }

    public void OnShow(AdFormat adType, string networkName, string zone)
    {
        Log.Info(zone + " OnShow");
        if (adType == AdFormat.Banner)
        {
            Log.Info("Showing BANNER " + Sdk.BannerSize + " | " + networkName + " | " + zone);
        }

        Answered(adType);
        Forward(adType, AdResult.Shown);
    }

    public void OnReward(AdFormat adType, string networkName, string zone)
    {
        Log.Info(zone + " onReward");
        if (adType == AdFormat.RewardedVideo)
        {
            Forward(adType, AdResult.Rewarded);
        }
    }

    /// <summary>The report answering the oldest show of the format still waiting has come: that show's handler is the stored one from now on.</summary>
    private void Answered(AdFormat adType)
    {
        switch (adType)
        {
            case AdFormat.Interstitial when _interstitialShows.TryDequeue(out var interstitial):
                interstitialCallback = interstitial;
                break;
            case AdFormat.RewardedVideo when _rewardedShows.TryDequeue(out var rewarded):
                rewardedAdCallback = rewarded;
                break;
        }
    }

    private void Forward(AdFormat adType, AdResult result)
    {
        switch (adType)
        {
            case AdFormat.Interstitial:
                interstitialCallback?.Invoke(result);
                break;
            case AdFormat.RewardedVideo:
                rewardedAdCallback?.Invoke(result, AdvertisementManager.RewardType, RewardAmount);
                break;
        }
    }
}
