using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

public sealed partial class PlayerProgress
{
    /// <summary>
    /// Preference key of a reward owed while a "×2" video plays ("{reason}|{amount}"): the single amount is
    /// earned already, and the video's result pays it (or twice it). A run that ends before the result pays it
    /// at the next start.
    /// </summary>
    public const string OwedRewardKey = "RewardOwed";

    /// <summary>A "×2" video starts for a reward of <paramref name="amount"/>: that amount is owed until the video's result pays.</summary>
    private void Owe(int amount, GoldReason reason) =>
        Prefs.SetString(OwedRewardKey, string.Create(CultureInfo.InvariantCulture, $"{reason}|{amount}"));

    /// <summary>The owed reward has been paid (single or double).</summary>
    private void Settle()
    {
        if (Prefs.HasKey(OwedRewardKey)) Prefs.DeleteKey(OwedRewardKey);
    }

    /// <summary>Pays, at start, a reward owed when the last run ended during its video; logged. An unreadable one is logged and dropped.</summary>
    private void PayOwedReward()
    {
        string text = Prefs.GetString(OwedRewardKey, "");
        if (text.Length == 0)
        {
            Settle(); // an empty one owes nothing: it is not kept either
            return;
        }
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        // the reason as Owe writes it: one of the names, not a number or a list of them
        if (bar > 0 && Enum.TryParse(text.AsSpan(0, bar), out GoldReason reason) && Enum.IsDefined(reason) && text.AsSpan(0, bar).SequenceEqual(reason.ToString())
            && int.TryParse(text.AsSpan(bar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int amount))
        {
            Log.Info($"A reward owed when the game last ended during its video is paid now: {amount} gold.");
            Settle();
            Earn(amount, reason);
            return;
        }
        Log.Warning($"The owed reward \"{StoredText.Excerpt(text)}\" cannot be read; it is dropped.");
        Settle();
    }
}
