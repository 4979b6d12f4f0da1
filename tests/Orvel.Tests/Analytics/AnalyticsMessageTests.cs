using Engine.Diagnostics;

namespace Orvel.Tests.Analytics;

public sealed class AnalyticsMessageTests
{
    private const string NoWarning = "";

    public static TheoryData<string, Dictionary<string, object?>?, string?, string> Messages => new()
    {
        { AnalyticsManager.TrackBaseMessageID, null, "TrackBase()", NoWarning },
        { AnalyticsManager.TrackScreenMessageID, null, "TrackScreen(ScreenName)", NoWarning },
        { AnalyticsManager.TrackScreenMessageID, new() { ["screenName"] = "Level Map" }, "TrackScreen(Level Map)", NoWarning },
        { AnalyticsManager.TrackScreenMessageID, new() { ["screenName"] = 7 }, "TrackScreen(none)", NoWarning },
        { AnalyticsManager.TrackLoginMessageID, new(), "TrackLogin(Facebook)", NoWarning },
        { AnalyticsManager.TrackShareMessageID, null, "TrackShare(SocialNetwork)", NoWarning },
        { AnalyticsManager.TrackInviteMessageID, null, "TrackInvite(1, SocialNetwork)", NoWarning },
        { AnalyticsManager.TrackInviteMessageID, new() { ["socialNetwork"] = 3, ["amount"] = 4 }, "TrackInvite(4, SocialNetwork)", NoWarning },
        { AnalyticsManager.TrackInviteMessageID, new() { ["amount"] = 4L }, null, "AnalyticsManager.TrackInvite: Incorrect amount format" },
        { AnalyticsManager.TrackRateMessageID, null, "TrackRate(Rate)", NoWarning },
        { AnalyticsManager.TrackShowRatePopupMessageID, new() { ["origin"] = "Menu" }, "TrackShowRatePopup(Menu)", NoWarning },
        { AnalyticsManager.TrackLevelProgressionMessageID, new() { ["level"] = 5 }, "TrackLevelProgression(5)", NoWarning },
        { AnalyticsManager.TrackLevelProgressionMessageID, new() { ["level"] = 6 }, null, NoWarning },
        { AnalyticsManager.TrackLevelProgressionMessageID, new() { ["level"] = "5" }, "TrackLevelProgression(0)", "AnalyticsManager.TrackLevelProgression: Incorrect level format" },
        { AnalyticsManager.TrackLevelProgressionMessageID, new(), "TrackLevelProgression(0)", NoWarning },
        { AnalyticsManager.TrackLevelProgressionMessageID, null, null, NoWarning },
        { AnalyticsManager.TrackMovesAddedMessageID, null, "TrackMovesAdded()", NoWarning },
        { AnalyticsManager.TrackObtainedCoinsMessageID, new() { ["origin"] = "Win", ["coins"] = 500 }, "TrackObtainedCoins(Win, 500)", NoWarning },
        { AnalyticsManager.TrackObtainedCoinsMessageID, new() { ["origin"] = "Win" }, "TrackObtainedCoins(Win, 0)", "AnalyticsManager.TrackObtainedCoins: Incorrect obtained coins format" },
        { AnalyticsManager.TrackObtainedCoinsMessageID, new() { ["origin"] = 1, ["coins"] = 5 }, null, NoWarning },
        { AnalyticsManager.TrackObtainedCoinsMessageID, new() { ["coins"] = 5 }, null, NoWarning },
        { AnalyticsManager.TrackObtainedCoinsMessageID, null, null, NoWarning },
        { AnalyticsManager.TrackIAPMessageID, new() { ["bundleID"] = "Pack1", ["price"] = 1.99f }, "TrackIAP(Pack1, 1.99, $$)", NoWarning },
        { AnalyticsManager.TrackIAPMessageID, new() { ["bundleID"] = "Pack1", ["price"] = 2, ["currency"] = "EUR" }, "TrackIAP(Pack1, 0, EUR)", "AnalyticsManager.TrackIAP: Incorrect price format" },
        { AnalyticsManager.TrackIAPMessageID, new() { ["bundleID"] = "Pack1", ["price"] = 1.99, ["currency"] = 5 }, "TrackIAP(Pack1, 0, $$)", "AnalyticsManager.TrackIAP: Incorrect price format" },
        { AnalyticsManager.TrackIAPMessageID, new() { ["bundleID"] = 12, ["price"] = 1.99f }, null, NoWarning },
        { AnalyticsManager.TrackIAPMessageID, new() { ["price"] = 1.99f }, null, NoWarning },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_tracking_message_reaches_the_back_ends_with_its_data_or_the_defaults(string id, Dictionary<string, object?>? data, string? expected, string warning)
    {
        using var stage = new AnalyticsStage(m =>
        {
            m.homeScreen = m.login = m.share = m.invite = m.rate = m.movesAdded = m.coinsAdded = m.IAP = true;
            m.levelsToTrack = [0, 5];
        });

        AnalyticsStage.Post(id, data);

        Assert.Equal(expected is null ? [] : [expected], stage.Journal);
        Assert.Equal(warning.Length == 0 ? [] : [warning], stage.Host.Log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_rate_message_reaches_nobody_while_rate_is_off()
    {
        using var stage = new AnalyticsStage();

        AnalyticsStage.Post(AnalyticsManager.TrackRateMessageID);

        Assert.Empty(stage.Journal);
    }

}
