using Vendors.Settings;

namespace Vendors.Analytics;

/// <summary>The social-network analytics SDK stand-in's settings, the "analytics" object of the vendors section.</summary>
public sealed class AnalyticsSettings : VendorSettingsSection
{
    /// <summary>The application identifier the SDK reports its events under.</summary>
    public static readonly VendorSetting<string> ApplicationIdSetting =
        new("applicationId", "targetdown-desktop", id => id.Length > 0 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'), "a non-empty name of letters, digits, '-', '_' and '.'");

    /// <summary>How long initialisation takes before it answers, in seconds of real time.</summary>
    public static readonly VendorSetting<float> InitialiseSecondsSetting =
        new("initialiseSeconds", 1.5f, 0.2f, s => s is >= 0f and <= 60f, "a number of seconds from 0 to 60");

    /// <summary>How often the SDK's thread writes the events waiting, in seconds of real time.</summary>
    public static readonly VendorSetting<float> FlushSecondsSetting =
        new("flushSeconds", 15f, 1f, s => s is >= 0.05f and <= 3600f, "a number of seconds from 0.05 to 3600");

    /// <summary>How many waiting events make the SDK's thread write them before the interval is up.</summary>
    public static readonly VendorSetting<int> BatchSizeSetting =
        new("batchSize", 100, n => n is >= 1 and <= 100_000, "a whole number from 1 to 100000");

    /// <summary>
    /// How many events wait at most while the disk refuses them; beyond it the oldest go, with a warning,
    /// so that a disk that never comes back cannot eat the memory.
    /// </summary>
    public static readonly VendorSetting<int> MaxWaitingEventsSetting =
        new("maxWaitingEvents", 10_000, n => n is >= 1 and <= 1_000_000, "a whole number from 1 to 1000000");

    /// <summary>Whether every event is also written to the log as it is logged.</summary>
    public static readonly VendorSetting<bool> EchoToLogSetting = new("echoToLog", false, true);

    internal AnalyticsSettings(bool developmentBuild)
        : base("analytics", developmentBuild, ApplicationIdSetting, InitialiseSecondsSetting, FlushSecondsSetting, BatchSizeSetting, MaxWaitingEventsSetting, EchoToLogSetting)
    {
    }

    public string ApplicationId => Get(ApplicationIdSetting);

    public float InitialiseSeconds => Get(InitialiseSecondsSetting);

    public float FlushSeconds => Get(FlushSecondsSetting);

    public int BatchSize => Get(BatchSizeSetting);

    public int MaxWaitingEvents => Get(MaxWaitingEventsSetting);

    public bool EchoToLog => Get(EchoToLogSetting);
}
