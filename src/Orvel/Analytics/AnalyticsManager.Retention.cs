using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Routines;

namespace Orvel;

public sealed partial class AnalyticsManager
{
    private const string DateFormat = "yyyy-MM-dd";

    private static readonly string k_firstStart = "FirstStartRetention";
    private static readonly string k_retentionDay = "RetentionDay";

    /// <summary>
    /// Sends "Retention_Day_" + the day + the platform's suffix to every controller, with value 1 and no
    /// parameters; no switch gates it.
    /// </summary>
    public void TrackRetentionDay(int day)
    {
        var suffix = Application.Platform switch
        {
            RuntimePlatform.Android => "_android",
            RuntimePlatform.IPhonePlayer => "_ios",
            _ => "_",
        };
        var eventName = "Retention_Day_" + day.ToString(CultureInfo.InvariantCulture) + suffix;
        ForEachController(c => c.TrackEvent(eventName, 1, null));
    }

    /// <summary>
    /// Ten seconds of game time after the first frame: on the very first start, stores the date each
    /// retention day falls due; on a later start, reports the first day that has come, at most one a start.
    /// </summary>
    public IEnumerator CheckRetentionTracking()
    {
        yield return new WaitSeconds(10f);
        try
        {
            CheckRetention();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void CheckRetention()
    {
        var first = Preferences.GetInt(k_firstStart, 0);
        Log.Info("Quarn: Retention Event First Start = " + first.ToString(CultureInfo.InvariantCulture));
        var now = Clock.GetLocalNow().DateTime;
        foreach (var day in dayToTrackRetention)
        {
            var key = k_retentionDay + day.ToString(CultureInfo.InvariantCulture);
            if (first != 0)
            {
                var stored = Preferences.GetString(key, string.Empty);
                if (stored.Length == 0)
                {
                    continue;
                }

                // The dates are written so that their text sorts as the days do.
                var today = now.ToString(DateFormat, CultureInfo.InvariantCulture);
                if (string.Compare(today, stored, StringComparison.OrdinalIgnoreCase) < 0)
                {
                    continue;
                }

                Log.Info("Quarn: Retention Event Day " + day.ToString(CultureInfo.InvariantCulture));
                Preferences.DeleteKey(key);
                Preferences.Save();
                TrackRetentionDay(day);
                break;
            }

            var date = now.AddDays(day).ToString(DateFormat, CultureInfo.InvariantCulture);
            Preferences.SetString(key, date);
            Log.Info("Quarn: Retention Event Set for = " + date);
        }

        if (first == 0)
        {
            Preferences.SetInt(k_firstStart, 1);
        }

        Preferences.Save();
    }
}
