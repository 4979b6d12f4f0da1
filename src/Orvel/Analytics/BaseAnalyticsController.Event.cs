namespace Orvel;

public partial class BaseAnalyticsController
{
    /// <summary>The generic event names; qualified ones are joined with "_".</summary>
    public static class Event
    {
        public static string Base => "Base";

        public static string Show => "Show";

        public static string Login => "Login";

        public static string Invite => "Invitation";

        public static string Share => "Share";

        public static string LevelCompleted => "Level_Completed";

        public static string AddMoves => "Moves_Added";

        public static string RateShown => "Rate_Shown";

        /// <summary>Part of the vocabulary; no call emits it.</summary>
        public static string RateDeclined => "Rate_Declined";

        public static string Rated => "Rated";

        public static string VideoReward => "Video_Reward";

        public static string Interstitial => "Interstitial";

        public static string CoinsAdded => "Coins_Added";

        public static string IAP => "IAP";
    }
}
