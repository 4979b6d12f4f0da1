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
