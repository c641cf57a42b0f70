/*
 * Supplies the names that BaseAnalyticsController's default mappings pass to TrackEvent, some
 * extended with an argument or a milestone number. FacebookAnalyticsController overrides those
 * mappings with its own literals, so a change here leaves its events as they are.
 */
namespace Orvane.Engagement;

public partial class BaseAnalyticsController
{
    /// <summary>The default event names.</summary>
    public static class Event
    {
        public static string Show => "Show";
        public static string Login => "Login";
        public static string Invite => "Invitation";
        public static string Share => "Share";
        public static string LevelCompleted => "Level_Completed";
        public static string AddMoves => "Moves_Added";
        public static string CoinsAdded => "Coins_Added";
        public static string Rated => "Rated";
        public static string RateShown => "Rate_Shown";
        /// <summary>No operation sends it.</summary>
        public static string RateDeclined => "Rate_Declined";
        public static string Interstitial => "Interstitial";
        /// <summary>
        /// The configured milestone number is appended, so 20 gives "Video_Reward_20".
        /// </summary>
        public static string VideoReward => "Video_Reward";
    }
}
