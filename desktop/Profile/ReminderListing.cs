using System.Globalization;
using System.Text;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Desktop;

/// <summary>
/// What <c>--reminders</c> prints: the pending reminders of a data folder, earliest first, with their due
/// local times. It runs beside a game that may hold the profile, so it only reads: a broken schedule file is
/// reported on <paramref name="log"/> and left for the game to deal with.
/// </summary>
public static class ReminderListing
{
    public static string Describe(string dataPath, IClock clock, TimeZoneInfo zone, Logger? log = null)
    {
        string file = Path.Combine(dataPath, LocalNotifications.FileName);
        var pending = PendingNotification.NotYetDue(ReminderScheduleFile.ReadInPlace(file, log ?? new Logger()), clock.UtcNow);
        if (pending.Count == 0) return $"No pending reminders ({file}).";

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Pending reminders ({file}):");
        foreach (var p in pending)
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(p.DueUtc, zone);
            var offset = zone.GetUtcOffset(p.DueUtc);
            string sign = offset < TimeSpan.Zero ? "-" : "+";
            text.Append('\n').Append(CultureInfo.InvariantCulture,
                $"  {p.Id,3}  {local:ddd yyyy-MM-dd HH:mm:ss} {sign}{offset:hh\\:mm}  {p.Title}: {p.Text}");
        }
        return text.ToString();
    }
}
