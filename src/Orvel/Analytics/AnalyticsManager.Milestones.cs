using System.Globalization;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;

namespace Orvel;

public sealed partial class AnalyticsManager
{
    private static readonly string k_interstitials = "Analyticas_Quarn_Interstitials";
    private static readonly string k_rewarded = "Analyticas_Quarn_Rewarded";

    private void TrackInterstitial_() =>
        CountAd(k_interstitials, numberOfInterstitialsToTrack, "Quarn: Interstitial Event ", static (c, m) => c.TrackInterstitial(m));

    private void TrackRewarded_() =>
        CountAd(k_rewarded, numberOfRewardedToTrack, "Quarn: Rewarded Event ", static (c, m) => c.TrackRewardedVideo(m));

    /// <summary>
    /// Adds one to a lifetime count and reports the first milestone it reaches. A development build also
    /// reports a milestone at a tenth of it, so the reports can be seen without showing a hundred ads.
    /// </summary>
    private void CountAd(string key, List<int> milestones, string logText, Action<IAnalyticsController, int> report)
    {
        var count = Preferences.GetInt(key, 0) + 1;
        foreach (var milestone in milestones)
        {
            if (count == milestone || (Application.IsDevelopmentBuild && count == milestone / 10))
            {
                Log.Info(logText + milestone.ToString(CultureInfo.InvariantCulture));
                ForEachController(c => report(c, milestone));
                break;
            }
        }

        Preferences.SetInt(key, count);
        Preferences.Save();
    }
}
