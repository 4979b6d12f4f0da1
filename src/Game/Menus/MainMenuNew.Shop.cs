using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Orvel;
using Vendors.Purchasing;
using TargetDown.Ads;
using TargetDown.Progress;
using TargetDown.Purchases;

namespace TargetDown.Menus;

/// <summary>Coins and ad removal from the store, and coins for watching a video.</summary>
public sealed partial class MainMenuNew
{
    public const string CoinPackProduct = "Pack1";
    public const string NoAdsProduct = "NoAds";

    /// <summary>How long the coin buttons stay unusable after a reward, in seconds.</summary>
    public const float RewardLockSeconds = 2f;

    public void BuyCoins() => Buy(CoinPackProduct);

    public void BuyNoAds() => Buy(NoAdsProduct);

    public void RestorePurchases() => IAPManager.Instance?.RestorePurchases();

    /// <summary>Asks for a video for coins; the request hears each result once, so a late report neither pays again nor says the shown ad failed.</summary>
    // A video watched after the player has left the menu still pays its coins; only the menu's notice goes with it.
    public void ShowRewardedAd() => AdvertisementManager.ShowRewardedVideo(AdRequest.Rewarded(this, HandleRewardedAdCallback, PayAfterMenuWent));

    public void ShowVideoAd() => AdvertisementManager.ShowInterstitial(0, null, InterstitialKind.Any);

    public void CheckVideoAvailability() => Show(btnWatchRewardedAd, AdvertisementManager.IsInterstitialReady());

    public void RewardCoins(int coins)
    {
        Progress.AddCash(coins);
        ShowCoinsAdded();
    }

    private static void PayAfterMenuWent(AdResult result, string type, double amount)
    {
        if (result == AdResult.Rewarded && Prefs.Instance is { } progress)
        {
            progress.AddCash(AdvertisementManager.Instance?.videoRewardAmount ?? 0);
        }
    }

    public void hideMsg() => SetCoinButtonsInteractable(true);

    public void HandlePurchaseCallback(PurchaseResult result, Dictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var product = data.GetValueOrDefault("sku") as string;
        if (result == PurchaseResult.Failed)
        {
            // The player who pressed Cancel on the store's sheet knows what happened; telling them the purchase failed
            // would blame the store for their own choice. The "Contacting store!" message goes with the sheet.
            if (data.GetValueOrDefault("failure_reason") is string reason && reason == nameof(PurchaseFailureReason.UserCancelled))
            {
                OKButton();
                return;
            }

            showPopMsg("Purchase failed!", "Please try again later.");
            return;
        }

        var iap = product is null ? null : IAPManager.Instance?.GetIAP(product);
        if (iap is null)
        {
            // The store answered for something the catalogue does not sell: granting a guess would be worse than nothing.
            Log.Warning($"{Name}: a purchase of {LogText.Quote(product)} succeeded but the purchase catalogue has no such product; nothing is granted");
            return;
        }

        if (iap.isNoAdsPurchase)
        {
            AdvertisementManager.Instance?.NoAdsPurchased();
            showPopMsg("CONGRATULATIONS!", "Advertisements disabled on this game!");
            Invoke(nameof(hideMsg), RewardLockSeconds);
            Show(noAdsButton, false);
        }
        else
        {
            // The purchase manager granted the coins when the store delivered the payment; granting here too would pay twice.
            ShowCoinsAdded();
        }
    }

    public void HandleRewardedAdCallback(AdResult result, string type, double amount)
    {
        switch (result)
        {
            case AdResult.Rewarded:
                Log.Info("The ad was successfully shown.");
                RewardCoins(AdvertisementManager.Instance?.videoRewardAmount ?? 0);
                break;
            case AdResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case AdResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
        }
    }

    private void Buy(string product)
    {
        var store = IAPManager.Instance;
        if (store is null)
        {
            Log.Error($"{Name}: there is no purchase manager to buy {LogText.Quote(product)} from");
        }
        else
        {
            store.BuyProduct(product, PurchaseRequest.Following(this, HandlePurchaseCallback));
        }

        showPopMsg("Contacting store!", "Please wait for the purchase to be completed.");
    }

    private void ShowCoinsAdded()
    {
        SetCoinButtonsInteractable(false);
        showPopMsg("CONGRATULATIONS!", "Your coins have been added successfully");
        Invoke(nameof(hideMsg), RewardLockSeconds);
    }

    private void SetCoinButtonsInteractable(bool interactable)
    {
        foreach (var holder in new[] { btnWatchRewardedAd, btnBuyCoins })
        {
            var button = holder.IsAlive() ? holder.GetComponent<Button>() ?? holder.GetComponentInChildren<Button>(includeInactive: true) : null;
            if (button is not null)
            {
                button.Interactable = interactable;
            }
        }
    }
}
