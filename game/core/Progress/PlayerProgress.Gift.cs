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
        return (Engine.Clock.Now - lastGift).TotalDays >= 1.0;
    }

    /// <summary>Sets today as the gift date in memory (no save: the first-play record is stored by its caller).</summary>
    internal void DateGiftToday()
    {
        var today = Engine.Clock.Now;
        Record.dayGift = today.Day;
        Record.monthGift = today.Month;
        Record.yearGift = today.Year;
    }

    /// <summary>The gift box is opened: today's gift is used up and stored so; the amount is the caller's draw.</summary>
    public void OpenGift()
    {
        DateGiftToday();
        Save(false);
    }

    /// <summary>Takes the gift: <paramref name="amount"/> is stored at once. The double's extra is <see cref="DoubleGift"/>.</summary>
    public int TakeGift(int amount) => Earn(amount, GoldReason.Gift);

    /// <summary>The gift after a video watched to the end: twice <paramref name="amount"/>, stored at once.</summary>
    public int DoubleGift(int amount) => Earn(Counter.Add(amount, amount), GoldReason.GiftDouble);
}
