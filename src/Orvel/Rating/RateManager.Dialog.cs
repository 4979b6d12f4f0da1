using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Persistence;
using Engine.UI;

namespace Orvel;

public sealed partial class RateManager
{
    /// <summary>The tag of the dialog's button that rates before it closes.</summary>
    public const string RateButtonTag = "RATE";

    /// <summary>Shows the dialog and pushes the next prompt back by <see cref="intervalMinutes"/> from the current play minute.</summary>
    public void launchForm()
    {
        rated = false;
        _nextInterval = (int)MathF.Ceiling(TotalPlayMinutes) + intervalMinutes;
        SaveProgress();
        if (rateDialog is null)
        {
            // Nothing is shown, so nothing is reported as shown.
            Log.Error($"RateManager on {Name}: no rateDialog is configured, so there is no rating dialog to show");
            return;
        }

        dialog = Instantiate(rateDialog);
        foreach (var button in dialog.GetComponentsInChildren<Button>())
        {
            // Rating comes first, so the link is open before the dialog and its callback are gone.
            if (button.Tag == RateButtonTag)
            {
                button.OnClick.AddListener(rateEvent);
            }

            button.OnClick.AddListener(closeEvent);
        }

        MessageManager.main.PostNotification(AnalyticsManager.TrackShowRatePopupMessageID, null, null);
    }

    /// <summary>Records that the player rated and opens the store's rating page for this build's store.</summary>
    public void rateEvent()
    {
        rated = true;
        Preferences.SetInt(k_rated, 1);
        var reviewURL = isAmazonStore ? rateAmazonURL : rateGooglePlayURL;
        if (Application.Platform == RuntimePlatform.IPhonePlayer)
        {
            reviewURL = rateIOSURL;
        }

        StoreReview.AskForReview(reviewURL);
        MessageManager.main.PostNotification(AnalyticsManager.TrackRateMessageID, null, null);
    }

    public void closeEvent()
    {
        rateCallback?.Invoke(false);
        if (dialog.IsAlive())
        {
            Destroy(dialog);
        }

        dialog = null;
    }
}
