namespace Wordfall.Game.Core;

public sealed partial class PlayerProgress
{
    /// <summary>True when at least one day has passed since local midnight of the stored gift date (or it is no date, logged).</summary>
    public bool IsGiftDue()
    {
        int year = Record.yearGift, month = Record.monthGift, day = Record.dayGift;
        bool valid = year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
        if (!valid)
        {
            Log.Warning($"The stored gift date {year}-{month}-{day} is not a date; the gift is offered.");
            return true;
        }
        var lastGift = new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Local);
        var now = Engine.Clock.Now;
        if (lastGift - now > FurthestGiftDate)
        {
            // opened while the clock was set ahead: counted as opened today, so the gift comes back tomorrow, not then
            Log.Warning($"The stored gift date {year}-{month}-{day} lies further ahead than a clock or time-zone change explains; it counts as today.");
            DateGiftToday();
            Save(false);
            return false;
        }
        return (now - lastGift).TotalDays >= 1.0;
    }

    /// <summary>How far ahead a stored gift date may lie and still be kept: a time-zone move or a clock set back a little.</summary>
    private static readonly TimeSpan FurthestGiftDate = TimeSpan.FromDays(3);

    /// <summary>Sets today as the gift date in memory (no save: the first-play record is stored by its caller).</summary>
    internal void DateGiftToday()
    {
        var today = Engine.Clock.Now;
        Record.dayGift = today.Day;
        Record.monthGift = today.Month;
        Record.yearGift = today.Year;
    }

    // The amount of the gift opened in this run, and whether it has been paid (single or double).
    private int _giftAmount;
    private bool _giftOwed;

    /// <summary>
    /// The gift box is opened: today's gift is used up and stored so, and its amount is drawn from the gift
    /// amounts (the last one never). The amount, owed until <see cref="TakeGift"/> pays it.
    /// </summary>
    public int OpenGift()
    {
        DateGiftToday();
        Save(false);
        var amounts = Rules.GiftAmounts;
        if (amounts.Count == 0)
        {
            Log.Error("The daily gift has no amounts to draw from; it gives no gold.");
            _giftAmount = 0;
        }
        else _giftAmount = amounts[Engine.Random.Range(0, amounts.Count - 1)];
        _giftOwed = true;
        return _giftAmount;
    }

    /// <summary>
    /// Pays the gift opened, once: its amount, or twice it after a video watched to the end
    /// (<paramref name="doubled"/>), stored at once. The amount paid; 0 when nothing was owed.
    /// </summary>
    public int TakeGift(bool doubled)
    {
        if (!_giftOwed) return 0;
        _giftOwed = false;
        int amount = doubled ? Counter.Add(_giftAmount, _giftAmount) : _giftAmount;
        Settle();
        Earn(amount, doubled ? GoldReason.GiftDouble : GoldReason.Gift);
        return amount;
    }

    /// <summary>The gift's "×2" video starts: the single gift is owed until its result pays (also after a run that ends first).</summary>
    public void DoubleGiftAsked()
    {
        if (_giftOwed) Owe(_giftAmount, GoldReason.Gift);
    }
}
